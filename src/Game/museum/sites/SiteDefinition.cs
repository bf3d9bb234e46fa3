/// <summary>One construction site as "museum/sites.json" describes it.</summary>
public sealed class SiteDefinition
{
    public int uid;

    /// <summary>The gallery that builds it; 0 for none.</summary>
    public int gallery;

    /// <summary>The entrance builds it.</summary>
    public bool entrance;

    public float x, z;
    public string floorStyle = "gallery";
    public int floorCellsX = 2, floorCellsZ = 2;

    /// <summary>The size of the pedestal the site becomes; none for a floor-only site.</summary>
    public PedestalSize? pedestal;

    public string bind = "";
    public int? parent;
    public int completedSculpturesToUnlock;
    public bool autobuild;
    public bool visibleByCompass = true;
    public int cost;

    /// <summary>The site shows a lock while it is locked.</summary>
    public bool lockIcon;

    /// <summary>The lock keeps its state until this site is built.</summary>
    public int? lockTrigger;
}
