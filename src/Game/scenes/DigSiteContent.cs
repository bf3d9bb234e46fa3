/// <summary>The dig site's set as designed, read from "dig/site.json" (schema in site.md beside it).</summary>
public sealed class DigSiteContent
{
    public const string resourceName = "dig/site.json";

    /// <summary>
    /// The colours of one dressing of the surroundings; an entry that leaves out a colour keeps the
    /// default given here.
    /// </summary>
    public sealed class Palette
    {
        public string ground { get; set; } = "#D9B98A";
        public string dunes { get; set; } = "#D2AE7C";
        public string rocks { get; set; } = "#A18D78";
        public string tent { get; set; } = "#E4D9BE";
        public string flag { get; set; } = "#3C7AD4";
    }

    public sealed class DustColours
    {
        public string day { get; set; } = "#E8D2AE";
        public string night { get; set; } = "#8F8070";
    }

    /// <summary>A rune template of the board's special effects.</summary>
    public sealed class EffectSpec
    {
        public string name { get; set; } = "";
        public string stone { get; set; } = "#FFB922";
        public string glow { get; set; } = "#FFF0B0";
        public string flash { get; set; } = "#FFFFFF";
    }

    public int version { get; set; }
    public StageContent.CameraSpec camera { get; set; } = new();
    public string background { get; set; } = "#8EC1E6";
    /// <summary>
    /// The two ends of the interstitial step's camera shot, used only when the scene has that step.
    /// </summary>
    public StageContent.CameraSpec shotStart { get; set; } = new();
    public StageContent.CameraSpec shotEnd { get; set; } = new();
    /// <summary>
    /// One crate is built for each placement, in list order, so an empty list gives a site without
    /// crates.
    /// </summary>
    public List<LightRigContent.Placement> crates { get; set; } = new();
    public Dictionary<string, Palette> palettes { get; set; } = new();
    public DustColours dust { get; set; } = new();
    public List<EffectSpec> effects { get; set; } = new();

    /// <summary>
    /// An unknown name gives a new default palette that is not stored in the dictionary: without an
    /// "event" entry, event levels take the default colours, not those of "normal".
    /// </summary>
    public Palette PaletteOf(string name) => palettes.GetValueOrDefault(name) ?? new Palette();
}
