/// <summary>
/// How foundation owners ask for a save: they mark the profile dirty and the profile owner
/// writes it at the end of the frame. The composition root points <see cref="onMarked"/> at the
/// profile manager's dirty mark, and <see cref="onIncomeMarked"/> at its mark for coins visitors
/// pay, which is written at most once a second.
/// </summary>
public static class ProfileDirtyMark
{
    public static Action? onMarked;
    public static Action? onIncomeMarked;

    public static void Mark() => onMarked?.Invoke();

    public static void MarkIncome() => onIncomeMarked?.Invoke();
}
