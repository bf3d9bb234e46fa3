using Engine;

/// <summary>The texts the gallery and entrance menus show, built from plain figures.</summary>
public static class RoomMenuTexts
{
    public const string galleryNameKey = "#GALLERY_NAME";
    public const string levelKey = "#MENU_LEVEL_SHORT";
    public const string goldenTicketKey = "#MENU_GOLDEN_TICKET";
    public const string feeKey = "#MENU_FEE";
    public const string overviewLineKey = "#OVERVIEW_LINE";
    public const string overviewGalleryKey = "#OVERVIEW_GALLERY";

    /// <summary>"Gallery 3": a gallery's name with its number.</summary>
    public static string GalleryName(int id) => LocalizationManager.GetString(galleryNameKey).Replace("{0}", id.ToString());

    public const string maxLevel = "<color=white>MAX</color>";

    /// <summary>The income level as the player counts it (stored + 1) against the next milestone.</summary>
    public static string Level(int incomeLevel, int nextStepValue) =>
        LocalizationManager.GetString(levelKey) + " <color=white>" + (incomeLevel + 1) + "/" + nextStepValue + "</color>";

    public static string IncomeDelta(BigAmount nextLevelDelta) => "+" + nextLevelDelta.ToIdleString();

    public static string TicketsHeader(int level, int maxLevel) => LocalizationManager.GetString(goldenTicketKey) + " " + level + "/" + maxLevel;

    /// <summary>The fee bonus of a ticket multiplier, in whole percent.</summary>
    public static string TicketsValue(float ticketsValue) => LocalizationManager.GetString(feeKey) + " +" + Percent(ticketsValue - 1f) + "%";

    public static string TicketsDelta(float ticketsValue, float nextValue) => "+" + Percent(nextValue - ticketsValue) + "%";

    public static string FossilFeeBonus(int feeBonusPercent) => LocalizationManager.GetString(feeKey) + " <color=white> +" + feeBonusPercent + "%</color>";

    /// <summary>A built gallery's capacities in the galleries overview.</summary>
    public static string Capacities(int line, int gallery) =>
        LocalizationManager.GetString(overviewLineKey) + " <color=white>" + line + "</color> " +
        LocalizationManager.GetString(overviewGalleryKey) + " <color=white>" + gallery + "</color>";

    /// <summary>A fossil's progress clamped to 0..1 in whole percent.</summary>
    public static string ProgressCounter(float progress) => Percent(Math.Clamp(progress, 0f, 1f)) + "%";

    /// <summary>Nearest whole percent, halves to the even one.</summary>
    public static int Percent(float fraction) => EngineMath.RoundToInt(fraction * 100f);

    public static string VisitorsPerMinute(float visitorsPerMinute) => visitorsPerMinute.ToString("0.#");

    public static string WaitTime(float seconds) => seconds.ToString("0.00");

    public static string WaitTimeDelta(float value, float nextValue) => (nextValue - value).ToString("0.00");

    /// <summary>Remaining whole seconds of the dig cooldown.</summary>
    public static string CooldownSeconds(TimeSpan left) => Math.Max(0, (int)Math.Round(left.TotalSeconds, MidpointRounding.ToEven)).ToString();
}
