using System.Numerics;
using Engine;

/// <summary>
/// A group of coin drops collected together: touching any of them flies them all to the corner, one
/// after another, and the group's callback runs once, when the first of them arrives.
/// </summary>
public class CoinsStash
{
    public const float minStagger = 0.02f;
    public const float maxStagger = 0.04f;

    public readonly List<Drop> coins = new();
    private readonly Action? m_onFirstCoinCollected;
    private bool m_firstCollected;

    public CoinsStash(Action? onFirstCoinCollected) => m_onFirstCoinCollected = onFirstCoinCollected;

    public int count => coins.Count;

    /// <summary>Makes a coin drop through the object registry, collected with the whole group when touched.</summary>
    public Drop? Spawn(Vector3 position, int value, bool playSpawnAnimation)
    {
        var drop = ObjectPool.ME?.SpawnCoin(value, position, playSpawnAnimation, CollectCoins)?.GetComponent<Drop>();
        if (drop != null) coins.Add(drop);
        return drop;
    }

    public void CollectCoins()
    {
        if (coins.Count == 0) return;
        m_firstCollected = false;
        float wait = 0f;
        foreach (var drop in coins)
        {
            if (Component.IsAlive(drop)) drop.Collect(wait, OnCoinCollected);
            wait += ExtMethods.RandomRange(minStagger, maxStagger);
        }
        coins.Clear();
    }

    private void OnCoinCollected()
    {
        if (m_firstCollected) return;
        m_firstCollected = true;
        m_onFirstCoinCollected?.Invoke();
    }
}
