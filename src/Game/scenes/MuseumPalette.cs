/*
 * Keeps the map's colours in one place for MuseumScene, MuseumEntranceModel and MuseumGalleryView,
 * written as red, green and blue bytes. Galleries switch between three matching sets of floor,
 * wall and spot colours as their state changes, while the entrance picks its set when its model is
 * made. Some colours serve several pieces, so check their uses before changing one.
 */
using Engine;

/// <summary>The museum map's colours: one look for built, one for the gallery on offer, one for locked.</summary>
public static class MuseumPalette
{
    public static readonly Color ground = Color.FromBytes(104, 142, 92);
    public static readonly Color pavement = Color.FromBytes(168, 166, 160);
    public static readonly Color forecourt = Color.FromBytes(196, 184, 160);
    public static readonly Color road = Color.FromBytes(62, 64, 72);
    public static readonly Color kerb = Color.FromBytes(210, 208, 200);
    public static readonly Color stripe = Color.FromBytes(236, 220, 130);
    public static readonly Color plinth = Color.FromBytes(150, 136, 118);
    public static readonly Color steps = Color.FromBytes(214, 206, 190);
    /// <summary>
    /// Also the floor of the built entrance.
    /// </summary>
    public static readonly Color corridorLight = Color.FromBytes(232, 222, 200);
    public static readonly Color corridorDark = Color.FromBytes(200, 186, 160);
    public static readonly Color hallWall = Color.FromBytes(226, 214, 190);
    /// <summary>
    /// Shows through the gaps between gallery floor tiles and stays the same in every state.
    /// </summary>
    public static readonly Color grout = Color.FromBytes(70, 62, 56);
    /// <summary>
    /// Used for the coin over a gallery and for the sign on the built entrance.
    /// </summary>
    public static readonly Color coin = Color.FromBytes(250, 200, 50);

    // Built: warm parquet and cream walls.
    public static readonly Color built = Color.FromBytes(196, 140, 84);
    public static readonly Color builtWall = Color.FromBytes(240, 232, 214);
    public static readonly Color spotBuilt = Color.FromBytes(120, 84, 52);

    // On offer (the next gallery to build): fresh green with light walls.
    public static readonly Color buildable = Color.FromBytes(122, 186, 110);
    public static readonly Color buildableWall = Color.FromBytes(214, 232, 200);
    public static readonly Color spotBuildable = Color.FromBytes(246, 240, 170);

    // Locked: dusty grey.
    public static readonly Color locked = Color.FromBytes(92, 92, 100);
    /// <summary>
    /// New gallery materials start with the locked colours, before the view first refreshes.
    /// </summary>
    public static readonly Color lockedWall = Color.FromBytes(128, 126, 132);
    public static readonly Color spotLocked = Color.FromBytes(70, 70, 78);

    // The entrance building.
    public static readonly Color entranceWall = Color.FromBytes(244, 236, 220);
    public static readonly Color entranceColumn = Color.FromBytes(255, 252, 244);
    public static readonly Color entranceRoof = Color.FromBytes(176, 72, 56);
    public static readonly Color entranceDoor = Color.FromBytes(70, 52, 40);
    /// <summary>
    /// Colours the doors of the unbuilt entrance as well as its poles and planks.
    /// </summary>
    public static readonly Color scaffold = Color.FromBytes(170, 120, 60);
    /// <summary>
    /// Covers walls, columns and lintel until the entrance is built; its floor then uses the locked
    /// gallery colour.
    /// </summary>
    public static readonly Color boarded = Color.FromBytes(120, 116, 112);
}
