/// <summary>The profile document's top-level keys and the orders in which they are written and read.</summary>
public static class ProfileKeys
{
    public const int profileVersion = 4;

    public const string mail = "mail";
    public const string statistic = "statistic";
    public const string specials = "specials";
    public const string idle = "idle";
    public const string context = "context";
    public const string wallet = "wallet";
    public const string sites = "sites";
    public const string rooms = "rooms";
    public const string entrance = "entrance";
    public const string showpiecesCollection = "showpiecesCollection";
    public const string pedestals = "pedestals";
    public const string tools = "tools";
    public const string ad = "ad";
    public const string equipment = "equipment";
    public const string visitors = "visitors";
    public const string managers = "managers";
    public const string energyGenerator = "energyGenerator";
    public const string saveTimeTicks = "saveTimeTicks";
    public const string version = "version";
    public const string profileVersionKey = "profileVersion";

    /// <summary>Added only by the conversion to version 4; never written.</summary>
    public const string updateBonus = "updateBonus";
    /// <summary>Marks a document of a format this game does not support.</summary>
    public const string unsupportedFormat = "cs";

    /// <summary>Every key of a written document, in write order.</summary>
    public static readonly IReadOnlyList<string> writeOrder = Array.AsReadOnly(new[]
    {
        mail, statistic, specials, idle, context, wallet, sites, rooms, entrance, showpiecesCollection,
        pedestals, tools, ad, equipment, visitors, managers, energyGenerator, saveTimeTicks, version, profileVersionKey,
    });

    /// <summary>Read first, in this order, and only when "mail" is present.</summary>
    public static readonly IReadOnlyList<string> readWithMail = Array.AsReadOnly(new[] { mail, statistic, specials });

    /// <summary>Read next, in this order; each owner gets its node even when the key is absent.</summary>
    public static readonly IReadOnlyList<string> readAlways = Array.AsReadOnly(new[]
    {
        idle, context, wallet, showpiecesCollection, rooms, entrance, pedestals, tools, ad, equipment, visitors,
    });

    /// <summary>Read last, after the update-bonus check, each only when present.</summary>
    public static readonly IReadOnlyList<string> readWhenPresent = Array.AsReadOnly(new[] { managers, energyGenerator });
}
