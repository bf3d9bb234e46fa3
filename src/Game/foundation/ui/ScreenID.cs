/// <summary>The main screens.</summary>
public enum ScreenID
{
    /// <summary>
    /// Being zero, this is what a ScreenID left unset reads as.
    /// </summary>
    Museum = 0,
    Workshop = 1,
    WorldMap = 2,
    LocalMap = 3,
    Digging = 4,
    Lootbox = 5,
    Storage = 6,
    Dinopedia = 7,
}
