/// <summary>One line entry of an intermediate cinematic: who says it (none: drawn at each play) and the line keys.</summary>
public class CinematicDialogData
{
    public readonly string? character;
    public readonly string[] lines;

    public CinematicDialogData(string? character, string line)
        : this(character, new[] { line })
    {
    }

    public CinematicDialogData(string? character, string[] lines)
    {
        this.character = character;
        this.lines = lines ?? System.Array.Empty<string>();
    }
}
