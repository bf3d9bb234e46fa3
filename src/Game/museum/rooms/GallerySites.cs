/// <summary>
/// What a gallery asks of its construction sites and pedestals, in one place until the sites and
/// pedestals can answer themselves.
/// </summary>
public static class GallerySites
{
    /// <summary>Builds a site (its floor tile and, where it has one, its pedestal); the pedestal or none.</summary>
    public static Func<ConstructionTile, bool, StatuePedestal?> build = (_, _) => null;

    /// <summary>The pedestal's statue shows a complete fossil.</summary>
    public static Func<StatuePedestal, bool> holdsCompleteStatue = _ => false;

    /// <summary>Creates a new fossil of that id in the collection and puts it on the pedestal.</summary>
    public static Action<StatuePedestal, string, float> equipNewFossil = (_, _, _) => { };

    /// <summary>The selection punch of a site.</summary>
    public static Action<ConstructionTile> punch = _ => { };

    public static StatuePedestal? Build(ConstructionTile site, bool animation) => build(site, animation);

    public static bool HoldsCompleteStatue(StatuePedestal pedestal) => holdsCompleteStatue(pedestal);

    public static void EquipNewFossil(StatuePedestal pedestal, string fossilId, float value) => equipNewFossil(pedestal, fossilId, value);

    public static void Punch(ConstructionTile site) => punch(site);
}
