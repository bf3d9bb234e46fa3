using Game.Tests.Harness;

namespace Game.Tests.Ads;

/// <summary>A new game past the privacy card, on the report-by-report ad network, with what the ads did written down.</summary>
internal sealed class AdsGame : IDisposable
{
    public readonly GameHarness game;
    public readonly List<string> journal = new();
    private int m_recordsSeen;

    public AdsGame(Engine.Platform.Ads.IAdNetwork? network = null, bool developmentBuild = false)
    {
        game = new GameHarness(adNetwork: network, developmentBuild: developmentBuild);
        game.Boot();
        game.Find<PrivacyPolicyScreen>().Close();
        game.Advance(1.2);
        EventManager.StartListening(KVEvent.AdServed, d =>
        {
            if (d is AdServedKVEventData ad) journal.Add("AdServed " + ad.placement + " " + ad.result);
        });
        m_recordsSeen = game.analytics.Records.Count;
    }

    public TestAdNetwork ads => game.ads;

    public ADManager manager => ADManager.ME!;

    public InterstitialScreen interstitial => UI.ME!.interstitialScreen!;

    public static bool muted => AudioManager.ME?.soundSource?.mute ?? false;

    /// <summary>A callback that writes its answer, the rewarded-ad counter and the mute into the journal.</summary>
    public Action<bool> Callback(string name = "callback") =>
        ok => journal.Add(name + " " + ok + " digs " + Statistic.digsSinceStartOrLastRewardedAd + " muted " + muted);

    /// <summary>The analytics reports since the last look, each as "service name key=value ...".</summary>
    public string[] TakeRecords()
    {
        var all = game.analytics.Records;
        var taken = all.Skip(m_recordsSeen).Select(r => r.ToString()).ToArray();
        m_recordsSeen = all.Count;
        return taken;
    }

    public string[] TakeJournal()
    {
        var taken = journal.ToArray();
        journal.Clear();
        return taken;
    }

    /// <summary>How many summaries made by <see cref="Summary"/> have reached their receiver.</summary>
    public int summariesReturned { get; private set; }

    /// <summary>A dig summary of <paramref name="shards"/> found shards whose receiver counts its returns.</summary>
    public DigInfo Summary(int shards, bool completed = false)
    {
        var info = new DigInfo(null, _ => summariesReturned++) { instanceCompleted = completed };
        for (int i = 0; i < shards; i++) info.shardsCollected.Add(new Engine.SceneObject("Shard" + i).AddComponent<BuriedShard>());
        return info;
    }

    public void Dispose() => game.Dispose();
}
