/// <summary>The dig screen's moves as the bars and the bonus-moves offer see them: the moves left and their changes.</summary>
public interface IDigMoves
{
    /// <summary>The moves left.</summary>
    int moves { get; }

    /// <summary>Raised by every change of the moves left, with whether they run low.</summary>
    event Action<int, bool>? onMovesCountChanged;

    /// <summary>The moves run low: below 36 % of the budget and below 12, both at once.</summary>
    static bool MovesRunOut(int movesLeft, int totalMoves) => movesLeft / (float)totalMoves < 0.36f && movesLeft < 12;
}
