/// <summary>The material kind of a cell template; the game logic never reads it.</summary>
public enum HexType
{
    Utility = 0,
    Sand = 1,
    Rock = 2,
    Concrete = 3,
    URock = 4,
    Granite = 5,
    UGranite = 6,
    Asphalt = 7,
    AsphaltSpecial = 8,
    UAsphaltSpecial = 9,
}
