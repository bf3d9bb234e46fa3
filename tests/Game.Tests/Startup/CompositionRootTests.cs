using Engine;
using Game.Tests.Harness;

namespace Game.Tests.Startup;

public class CompositionRootTests
{
    /// <summary>An ordinary scene component that reaches the controllers in its own creation step.</summary>
    private sealed class Probe : Behaviour
    {
        public static readonly List<string> seen = new();

        protected override void OnCreate()
        {
            seen.Add("rooms " + (GameContext.RoomController != null));
            seen.Add("tables " + (GameContext.gameDataDC?.roomDefinitions.Count > 0));
            seen.Add("localization " + LocalizationManager.initialized);
        }
    }

    private static IEnumerable<float> GameSceneWithProbe(Scene scene)
    {
        // Placed before everything else, so only the execution order can put the root first.
        new SceneObject("Probe", scene).AddComponent<Probe>();
        foreach (float p in GameScenes.BuildGameScene(scene)) yield return p;
    }

    [Fact]
    public void The_root_creates_every_controller_in_order_before_any_other_creation_step()
    {
        using var game = new GameHarness();
        Probe.seen.Clear();
        game.runtime.RegisterScene("ProbeGame", GameSceneWithProbe);

        game.runtime.LoadScene("ProbeGame");

        Assert.Equal(new[] { "rooms True", "tables True", "localization True" }, Probe.seen);
        Assert.Equal(new[]
        {
            "EntranceController", "RoomController", "FossilDomainController", "EquipmentManager", "PodiumIncomeController",
            "WelcomeBackController", "ShopManager", "AchievementsManager", "SpecialsManager", "IdleReward",
            "BattlepassManager", "DiggingTimerController", "IncomeCalculator", "CoinsBonusController",
            "MuseumManagersController", "OnboardingController",
        }, GameContext.creationOrder);
        Assert.Same(GameContext.ME, game.Find<GameContext>());
        Assert.Equal(12, GameContext.gameDataDC.roomDefinitions.Count);

        // The welcome mail is already in, and has marked the profile dirty while saving is still off.
        var mail = Assert.Single(Mail.mails);
        Assert.Equal(new Item(ItemType.gems, 60), mail.mailMessage.reward);
        Assert.Equal(GameHarness.defaultStart.Date.AddDays(4), mail.expirationDateTime);
        Assert.True(ProfileManager.profileIsDirty);
        Assert.False(ProfileManager.savesEnabled);
    }
}
