/// <summary>The span of one geological period.</summary>
public sealed class PeriodRange : MyaRange
{
    public Period period;

    public PeriodRange(Period period, int start, int end) : base(start, end) => this.period = period;
}
