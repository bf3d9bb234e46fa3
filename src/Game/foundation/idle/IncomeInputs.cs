/// <summary>
/// Everything one gallery's (or the entrance's) share of the museum income is made from: the
/// objects, the stat levels and the complete statues. Equal inputs give the same income, so a
/// caller that asks every frame can keep the last sum while they stay equal.
/// </summary>
public readonly record struct IncomeInputs(object? owner, object? model, bool built, int level1, int level2, int level3, int level4, int complete, int podiums);
