/// <summary>The Mesozoic periods and stages, oldest first, in millions of years ago.</summary>
public static class GeologicTimescale
{
    /// <summary>
    /// The species page maps this value to 0 on its time bar and youngest to 1, so both must match
    /// the outer bounds of the tables below.
    /// </summary>
    public const int oldest = 252;
    public const int youngest = 66;

    public static readonly PeriodRange[] periods =
    {
        new(Period.Triassic, 252, 201),
        new(Period.Jurassic, 201, 145),
        new(Period.Cretaceous, 145, 66),
    };

    /// <summary>
    /// Each start repeats the end before it, so no year falls in a gap. The period bounds 201 and
    /// 145 are stage bounds too, which keeps a stage inside its period: 201 gives Triassic and
    /// Rhaetian, 200 gives Jurassic and Hettangian.
    /// </summary>
    public static readonly AgeRange[] ages =
    {
        new(Age.Induan, 252, 251), new(Age.Olenekian, 251, 247), new(Age.Anisian, 247, 242), new(Age.Ladinian, 242, 237),
        new(Age.Carnian, 237, 227), new(Age.Norian, 227, 209), new(Age.Rhaetian, 209, 201), new(Age.Hettangian, 201, 199),
        new(Age.Sinemurian, 199, 191), new(Age.Pliensbachian, 191, 183), new(Age.Toarcian, 183, 174), new(Age.Aalenian, 174, 170),
        new(Age.Bajocian, 170, 168), new(Age.Bathonian, 168, 166), new(Age.Callovian, 166, 164), new(Age.Oxfordian, 164, 157),
        new(Age.Kimmeridgian, 157, 152), new(Age.Tithonian, 152, 145), new(Age.Berriasian, 145, 140), new(Age.Valanginian, 140, 133),
        new(Age.Hauterivian, 133, 129), new(Age.Barremian, 129, 125), new(Age.Aptian, 125, 113), new(Age.Albian, 113, 101),
        new(Age.Cenomanian, 101, 94), new(Age.Turonian, 94, 90), new(Age.Coniacian, 90, 86), new(Age.Santonian, 86, 84),
        new(Age.Campanian, 84, 72), new(Age.Maastrichtian, 72, 66),
    };

    public static GeologicTime GetGeologicTime(int yearsAgo)
    {
        // The number is kept even when no range matches, because the page's bar and its error
        // message read it.
        var time = new GeologicTime { mya = yearsAgo };
        foreach (var range in periods)
        {
            if (!range.InRange(yearsAgo)) continue;
            time.period = range.period;
            break;
        }
        // This search doesn't use the period found above; only the shared bounds make the two
        // agree.
        foreach (var range in ages)
        {
            if (!range.InRange(yearsAgo)) continue;
            time.age = range.age;
            break;
        }
        return time;
    }
}
