/// <summary>The workshop's set as designed, read from "workshop/stage.json" (schema in stage.md beside it).</summary>
public sealed class WorkshopStageContent
{
    public const string resourceName = "workshop/stage.json";

    /// <summary>
    /// Serves both stands. The builder raises the height to at least 0.1 and the radius to at least
    /// 0.2.
    /// </summary>
    public sealed class StandSpec
    {
        public float[] position { get; set; } = { 0f, 0f, 0f };
        public float height { get; set; } = 0.8f;
        public float radius { get; set; } = 0.9f;
    }

    public sealed class CratesSpec
    {
        public float scale { get; set; } = 1f;
        public float shardHeight { get; set; } = 1f;
        public LightRigContent.Placement single { get; set; } = new();
        /// <summary>
        /// The first two entries place Crate1 and Crate2, in that order.
        /// </summary>
        public List<LightRigContent.Placement> pair { get; set; } = new();
    }

    /// <summary>
    /// Adds who stands there to a Placement. Of the placement, figures use the position and the
    /// optional look-at point.
    /// </summary>
    public sealed class FigurePlace : LightRigContent.Placement
    {
        public string figure { get; set; } = "jack";
    }

    public int version { get; set; }
    public string background { get; set; } = "#1B1613";
    public string shardColor { get; set; } = "#FFFFFF";
    /// <summary>
    /// Keyed by the part names the builder asks for, such as "floor" or "stand".
    /// </summary>
    public Dictionary<string, string> colours { get; set; } = new();
    public Dictionary<string, StageContent.CameraSpec> cameras { get; set; } = new();
    public StandSpec stand { get; set; } = new();
    public StageContent.BoxSpec expeditionTable { get; set; } = new();
    /// <summary>
    /// Starts lower and narrower than the 0.8 and 0.9 that StandSpec gives by itself.
    /// </summary>
    public StandSpec lastFossilStand { get; set; } = new() { height = 0.4f, radius = 0.6f };
    public StageContent.BoxSpec table { get; set; } = new();
    public CratesSpec crates { get; set; } = new();
    public Dictionary<string, LightRigContent.Placement> marks { get; set; } = new();
    public List<FigurePlace> mainHall { get; set; } = new();
    public List<FigurePlace> preparationHall { get; set; } = new();

    /// <summary>
    /// A missing or null entry gives a fresh default, so callers need no null check, but a misspelt
    /// name goes unnoticed.
    /// </summary>
    public StageContent.CameraSpec Camera(string name) => cameras.GetValueOrDefault(name) ?? new StageContent.CameraSpec();

    public LightRigContent.Placement Mark(string name) => marks.GetValueOrDefault(name) ?? new LightRigContent.Placement();

    /// <summary>
    /// An unknown name passes null on to ColorOf together with the fallback.
    /// </summary>
    public Engine.Color Colour(string name, Engine.Color fallback) => StageContent.ColorOf(colours.GetValueOrDefault(name), fallback);
}
