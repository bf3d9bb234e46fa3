using Engine;

/// <summary>What <see cref="VisitorsSceneSetup.Build"/> placed: the visitor system and the visitor road.</summary>
public sealed class VisitorsScene
{
    public VisitorPool pool = null!;
    public VisitorSpawner spawner = null!;
    public VisitorAutoSpawner autoSpawner = null!;
    public NavMeshController navMeshController = null!;
    public MoneyCollector moneyCollector = null!;
    public POIEntrance? entrance;
    public POIExit? exit;
    public readonly List<POIEntranceLine> entranceLines = new();
    public readonly List<POIStreet> streets = new();

    /// <summary>Each gallery's line and guide by gallery id. Both stay inactive until the gallery is built.</summary>
    public readonly Dictionary<int, POIWaitingLine> galleryLines = new();
    public readonly Dictionary<int, RoomGuide> galleryGuides = new();

    /// <summary>The ground the visitors walk on (street, museum floor, gallery walls, the entrance steps).</summary>
    public SceneObject? ground;
}
