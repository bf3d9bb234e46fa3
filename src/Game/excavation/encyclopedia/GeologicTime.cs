/// <summary>
/// Where a number of millions of years ago falls: its era, period and stage. A time outside the
/// timescale (252 or more, below 66) has no period and no stage.
/// </summary>
public sealed class GeologicTime
{
    public Era era = Era.Mesozoic;
    public Period? period;
    public Age? age;
    public int mya;

    public bool hasPeriod => period.HasValue;
}
