/// <summary>
/// The model of a fossil on a pedestal. Only the link the statistic reads is here yet; the
/// pedestal code adds the component in another part of this class.
/// </summary>
public partial class Statue
{
    /// <summary>The fossil this statue shows.</summary>
    public Fossil? showpiece;
}
