/// <summary>The encyclopedia's look as designed, read from "encyclopedia/page.json" (schema in page.md beside it).</summary>
public sealed class DinopediaContent
{
    public const string resourceName = "encyclopedia/page.json";

    /// <summary>
    /// Each initial value stands in for a string that a period's JSON entry omits, so a partial
    /// entry still yields white text on a black shadow.
    /// </summary>
    public sealed class PeriodColours
    {
        public string period { get; set; } = "#FFFFFF";
        public string periodShadow { get; set; } = "#000000";
        public string age { get; set; } = "#FFFFFF";
        public string ageShadow { get; set; } = "#000000";
        public string bar { get; set; } = "#FFFFFF";
    }

    public int version { get; set; }
    public StageContent.CameraSpec near { get; set; } = new();
    public StageContent.CameraSpec far { get; set; } = new();
    public Dictionary<string, string> land { get; set; } = new();
    public Dictionary<string, string> cliff { get; set; } = new();
    /// <summary>
    /// One height shared by the plain's soil, the cliff's column and foot and the low ground around
    /// them, so changing it moves them together.
    /// </summary>
    public float cliffHeight { get; set; } = 6f;
    public Dictionary<string, string> seabed { get; set; } = new();
    public Dictionary<string, PeriodColours> periods { get; set; } = new();
    public Dictionary<string, string> cards { get; set; } = new();

    /// <summary>
    /// A name absent from the set reaches ColorOf as null along with the fallback, so the lookup
    /// itself does not throw.
    /// </summary>
    public static Engine.Color Colour(Dictionary<string, string> set, string name, Engine.Color fallback) =>
        StageContent.ColorOf(set.GetValueOrDefault(name), fallback);

    /// <summary>The colour set of a period's texts; a period the file leaves out is logged and shown white.</summary>
    public TimePeriodTextColorSet TextColours(Period period)
    {
        // The key is the enum member's own name, such as "Triassic", so renaming a Period member
        // also means renaming its entry in the JSON.
        if (!periods.TryGetValue(period.ToString(), out var spec))
        {
            Engine.Logging.Log.Error(resourceName + " has no colours for " + period + "; its texts show white.");
            return new TimePeriodTextColorSet();
        }
        return new TimePeriodTextColorSet
        {
            PeriodColor = StageContent.ColorOf(spec.period, Engine.Color.White),
            PeriodShadowColor = StageContent.ColorOf(spec.periodShadow, Engine.Color.Black),
            AgeColor = StageContent.ColorOf(spec.age, Engine.Color.White),
            AgeShadowColor = StageContent.ColorOf(spec.ageShadow, Engine.Color.Black),
        };
    }

    /// <summary>
    /// Unlike TextColours this logs nothing: for a missing period the null-conditional passes null
    /// on, with white as the fallback.
    /// </summary>
    public Engine.Color BarColour(Period period) =>
        StageContent.ColorOf(periods.GetValueOrDefault(period.ToString())?.bar, Engine.Color.White);
}
