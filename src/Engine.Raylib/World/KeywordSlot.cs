namespace Engine.RaylibBackend.World;

/// <summary>A <c>uniform float KW_NAME;</c> of a program: 1 when keyword NAME is on.</summary>
internal sealed class KeywordSlot
{
    public KeywordSlot(string keyword, int location)
    {
        Keyword = keyword;
        Location = location;
    }

    public string Keyword { get; }

    public int Location { get; }

    public float Current { get; set; } = -1f;
}
