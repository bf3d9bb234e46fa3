/// <summary>The game's fixed tuning values. Changing one changes the game for every player.</summary>
public static class GameConstants
{
    // Configuration tables.
    public const string podiumDataConfigFileName = "PodiumData";
    public const string levelsAndUpgradesConfigFileName = "Data";

    // Download addresses for reloading the tables; empty, so no reload ever fetches.
    public const string podiumDataCSV = "";
    public const string levelsAndEquipmentDataCSV = "";

    // A new player.
    public const int newProfileCoinsCount = 250;
    public const int newProfileEnergyCount = 150;

    // Galleries and visitors.
    public const int processPodiumIncomeEverySeconds = 10;
    public const int lineCapacityInitValue = 3;
    public const int roomCapacityInitValue = 2;
    public const float visitorsPerMinuteBaseValue = 10.8f;
    public const float visitorsPerMinutePerRoomLevel = 0.008f;
    public const int visitorsPerMinutePerRoomLevelCap = 400;
    public const int entranceLineCapacity = 8;
    public const int tourDurationSeconds = 20;

    // Coins bonus.
    public const int showDigBonusAfterStartSeconds = 22;
    public const int showDigBonusEverySeconds = 30;

    // Gear.
    public const int toolUpgradeGemsPrice = 89;

    // Interstitial pacing.
    public const int interstitialStartsAfterFossil = 2;
    public const int interstitialFrequency = 4;

    // Welcome-back reward.
    public const int welcomeBackMinTimeMinutes = 5;
    public const int welcomeBackMaxTimeMinutes = 120;
    public const float welcomeBackAdMultiplier = 2.0f;

    // Switches and values kept from the design that no rule reads.
    public const bool logSavesToConsole = false;
    public const bool skipIntro = false;
    public const bool skipTutorial = false;
    public const bool skipCinematics = false;
    public const bool interstitialEnabled = true;
    public const bool showInterstitialInEditor = true;
    public const float unfinishedPodiumIncomeMultiplier = 0.0f;
    public const float welcomeBackIncomeMultiplier = 1.0f;
    public const int storageUnlockAfterFossil = 6;
    public const int podiumMoveUnlockAfterFossil = 2;

    public static readonly int[] podiumSitesIds =
    {
        1003, 1002, 1006, 1005, 1004, 1001, 5001, 1009, 1010, 1011, 1012, 1013, 1014, 5003, 1017, 1018, 1019, 1020,
        1021, 5005, 1024, 1025, 1026, 1027, 1028, 5006, 1065, 5008, 1035, 1036, 1037, 1038, 1039, 5010, 1044, 1045,
        1046, 1047, 1048, 1050, 1051, 1052, 1053, 1054, 1057, 1058, 1059, 1060, 1062, 1067, 1068, 1069, 1070, 1071,
        1075, 1081, 1082, 1083, 1084, 1085,
    };
}
