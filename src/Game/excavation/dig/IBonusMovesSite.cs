/// <summary>
/// What the bonus-moves offer needs of the dig screen: the moves and their changes, whether the
/// level's ending has begun, the taps switch, and the grant of the bonus moves.
/// </summary>
public interface IBonusMovesSite : IDigMoves
{
    /// <summary>The level's ending has begun (the last shard found, no moves left, an empty board, closing).</summary>
    bool levelEnding { get; }

    void TapEnabled(bool state);

    /// <summary>The offer's ad ended (or its tickets were paid): true grants the bonus moves.</summary>
    void OnAdFinished(bool adWasFinished);
}
