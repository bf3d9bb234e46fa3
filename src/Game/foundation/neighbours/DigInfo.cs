/// <summary>
/// The summary of a finished dig level. Only what the statistic reads is here yet; the dig
/// adds the rest in another part of this class.
/// </summary>
public partial class DigInfo
{
    /// <summary>The statue that was dug.</summary>
    public Statue? fossil;
}
