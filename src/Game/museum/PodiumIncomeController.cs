/// <summary>The dormant per-pedestal income ticker. Minimal for now: the galleries fill it in.</summary>
public class PodiumIncomeController
{
    public BigAmount GetTotalIncomePerMinute() => BigAmount.Zero;
}
