/// <summary>
/// A configuration table that cannot be read, and where: the file and its line and column
/// (counted from 1, as a text editor or a spreadsheet shows them) when they are known.
/// </summary>
public sealed class ConfigFormatException : FormatException
{
    public ConfigFormatException(string message, string? file = null, int? line = null, int? column = null, Exception? inner = null)
        : base(message, inner)
    {
        this.file = file;
        this.line = line;
        this.column = column;
    }

    public string? file { get; }
    public int? line { get; }
    public int? column { get; }

    /// <summary>The same problem, now naming the file it is in.</summary>
    public ConfigFormatException InFile(string name) => new(Message, name, line, column, InnerException);
}
