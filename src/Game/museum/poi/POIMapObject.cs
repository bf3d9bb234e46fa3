using Engine;

/// <summary>
/// A pedestal's viewing point: where a visitor would stop to look at the statue, and the pedestal's
/// coin drops. No route holds viewing points, so the visit never runs and no drop is ever made; the
/// pedestal only resets the timers and collects the (always empty) stash.
/// </summary>
public class POIMapObject : POIBase, IPedestalViewingPoint
{
    // Hand-over callbacks made into delegates once, not on every visitor.
    private Action<Visitor>? m_onPoiReachedCall;
    private Action<Visitor>? m_admireCall;
    private Action<Visitor>? m_afterAdmireCall;

    public const int baseCoinValue = 30;
    public const int maxCoins = 20;
    public const float unfinishedCoinsCapFactor = 0.7f;
    public const int busCoinsPerSecondFactor = 25;

    public StatuePedestal? target;

    // The coin drops waiting at the pedestal; nothing ever adds one.
    private CoinsStash? m_stash;

    public float lastCoinSpawnTime;
    public float lastCollectTime;


    /// <summary>The tour bus's bonus window in game time; until the bus says otherwise it lies in the past.</summary>
    public static Func<(float start, float end)> busBonusWindow = () => (-88f, -78f);

    public override bool canBeVisited => target != null && !target.noShowpieceAssigned;

    /// <summary>Seconds between two coin drops.</summary>
    public static float coinSpawnPeriod => 100f.Map(10f, 400f, 13f, 4f);

    /// <summary>Drops the pedestal could hold: fewer while its fossil is unfinished.</summary>
    public float coinsCap => target != null && !target.completed ? maxCoins * unfinishedCoinsCapFactor : maxCoins;

    public CoinsStash stash => m_stash ??= new CoinsStash(OnFirstCoinCollected);

    public int stashCount => m_stash?.count ?? 0;

    protected override void OnEnable()
    {
        // Catch up on the periods missed while inactive: nothing is made, the clock moves on.
        float now = Now();
        if (coinSpawnPeriod > 0f && now - lastCoinSpawnTime >= coinSpawnPeriod)
            lastCoinSpawnTime = now;
    }

    public override void TakeControl(Visitor visitor)
    {
        visitor.goal = VisitorGoal.FollowingTheGuide;
        var look = target != null ? target.Transform.Position : Transform.Position;
        visitor.GoToThenLookAt(GetPosition(), look, (m_onPoiReachedCall ??= OnPoiReached), null);
    }

    public override void OnPoiReached(Visitor visitor) =>
        visitor.Wait(VisitorRandom.Range(1.5f, 3.5f), (m_admireCall ??= Admire));

    private void Admire(Visitor visitor)
    {
        if (ExtMethods.RandomFloat() > 0.6f) visitor.ShowEmotion(Visitor.Emotion.Happy);
        visitor.Wait(1.5f, m_afterAdmireCall ??= AfterAdmire);
    }

    private void AfterAdmire(Visitor visitor)
    {
        CoinStep();
        visitor.ContinueRoute();
    }

    private void CoinStep()
    {
        if ((stashCount == 0 && ExtMethods.RandomFloat() > 0.3f) || Now() - lastCoinSpawnTime > coinSpawnPeriod)
            SpawnCoins();
    }

    // Where the drops would be made; the game makes none.
    private void SpawnCoins()
    {
    }

    public void ResetTimers()
    {
        lastCoinSpawnTime = Now();
        lastCollectTime = Now();
    }

    public void CollectCoins() => m_stash?.CollectCoins();

    /// <summary>What the first collected coin of a stash pays: the pedestal's income since the last collection.</summary>
    public void OnFirstCoinCollected()
    {
        var coins = new Item(ItemType.coins, GetIncome());
        AnalyticsManager.TrackCurrencyGet(new CurrencyTransactionData(coins, Placement.museum, Product.undefined));
        Wallet.Add(coins);
        lastCollectTime = Now();
    }

    /// <summary>Twice the coins per second since the last collection, plus 25 times them for the bus bonus overlap; at most the coin cap.</summary>
    public int GetIncome()
    {
        if (target == null) return 0;
        float now = Now();
        float cps = target.coinsPerSecond;
        var (busStart, busEnd) = busBonusWindow();
        float overlap = MathF.Max(0f, MathF.Min(busEnd, now) - MathF.Max(busStart, lastCollectTime));
        int income = EngineMath.RoundToInt(2f * cps * (now - lastCollectTime)) + EngineMath.RoundToInt(overlap * cps * busCoinsPerSecondFactor);
        return Math.Min(income, target.coinsCap);
    }

    private float Now() => IsAttached ? (float)Object.Runtime.Time.Time : 0f;
}
