using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Engine.Input;
using Engine.Logging;
using Engine.UI;
using Engine.World;

/// <summary>
/// The developer's shard builder (<c>--scene shard-builder</c>): one species' statue beside a work
/// surface. Prepare lays a copy of each shard under a holder outlined with its footprint; Lay out
/// sorts the holders into rows; a holder is picked and dragged with the mouse; the selected shard's
/// footprint, variant and placement inside its holder are edited with buttons and keys; Save writes
/// them onto the statue and into "authoring/fossils.json" of the data folder, which a content author
/// copies over content/fossils/fossils.json. Keys: Q/E the species, P prepare, L lay out, F5 save,
/// Tab the next shard, F the footprint, V the variant, arrows move the model in its holder (Shift:
/// up and down), R/T turn it (Shift: about x), Z/X its holder's scale, the wheel zooms, Esc
/// deselects, then leaves.
/// </summary>
public class ShardBuilderDevScene : Behaviour
{
    /// <summary>Where the statue stands, off the work surface's near corner.</summary>
    public static readonly Vector3 statuePosition = new(-3f, 0f, 0f);

    private const float nudge = 0.02f;
    private const float turn = 15f;
    private const float grabRadius = 0.9f;

    public Camera? camera;
    public Transform? workSurface;
    public GizmoPlane? surfacePlane;
    public Text? speciesLabel;
    public Text? shardLabel;
    public Text? status;

    private readonly List<FossilTemplate> m_catalog = new();
    private JsonNode? m_document;
    private string m_path = "";
    private int m_species;
    private Statue? m_statue;
    private ShardBuilder? m_builder;
    private BuriedShard? m_selected;
    private bool m_dragging;
    private Vector3 m_grabOffset;
    private float m_zoom = 1f;
    private Vector3 m_focus;
    private float m_extent = 2f;

    public IReadOnlyList<FossilTemplate> catalog => m_catalog;
    public Statue? statue => m_statue;
    public ShardBuilder? builder => m_builder;
    public BuriedShard? selected => m_selected;
    public string path => m_path;

    protected override void OnStart()
    {
        m_path = ShardPlacementsFile.PathIn(GameServices.DataFolder);
        m_document = ShardPlacementsFile.Load(m_path, GameServices.UtcNow);
        m_catalog.AddRange(FossilTemplates.Parse(m_document, m_path));
        if (m_catalog.Count == 0)
        {
            SetStatus("No species to edit: the fossil catalog did not load.");
            return;
        }
        ShowSpecies(0);
    }

    // ---- species ----

    public void NextSpecies() => ShowSpecies(m_species + 1);

    public void PreviousSpecies() => ShowSpecies(m_species - 1);

    /// <summary>Puts up the statue of a species (unsaved edits of the last one are dropped).</summary>
    public void ShowSpecies(int index)
    {
        if (m_catalog.Count == 0) return;
        if (m_builder is { prepared: true }) SetStatus("Unsaved edits of " + m_statue!.showpieceID + " dropped.");
        else SetStatus("");
        DropStatue();
        m_species = ((index % m_catalog.Count) + m_catalog.Count) % m_catalog.Count;
        var template = m_catalog[m_species];
        var root = StatueBuilder.Build(template, Object.Transform);
        root.Transform.LocalPosition = statuePosition;
        m_statue = root.GetComponent<Statue>();
        foreach (var shard in m_statue!.shards) shard.SetActive(true);
        m_builder = root.AddComponent<ShardBuilder>();
        m_builder.workSurface = workSurface;
        if (speciesLabel != null) speciesLabel.Content = template.id + "  " + LocalizationManager.GetString(template.statueName) + "  (" + template.shardCount + " shards)";
        Frame();
        RefreshShardLabel();
    }

    private void DropStatue()
    {
        Select(null);
        if (m_builder != null)
        {
            foreach (var copy in m_builder.shards)
            {
                if (Component.IsAlive(copy)) SceneObject.Destroy(copy.Transform.Parent?.Object ?? copy.Object);
            }
            m_builder.shards.Clear();
        }
        if (m_statue != null) SceneObject.Destroy(m_statue.Object);
        m_statue = null;
        m_builder = null;
    }

    // ---- the builder's three steps ----

    public void Prepare()
    {
        if (m_builder == null) return;
        if (m_builder.prepared)
        {
            SetStatus("Already prepared: save first to prepare again.");
            return;
        }
        m_builder.CreateShardsBuilder();
        SetStatus("Prepared " + m_builder.shards.Count + " shards. Drag a holder, or Lay out.");
        Frame();
        RefreshShardLabel();
    }

    public void LayOut()
    {
        if (m_builder is not { prepared: true })
        {
            SetStatus("Prepare first.");
            return;
        }
        m_builder.LayoutShards();
        Frame();
        SetStatus("Laid out in rows by footprint.");
    }

    /// <summary>Writes the edits onto the statue and into the authoring file; the builder is ready to prepare again.</summary>
    public void Save()
    {
        if (m_builder == null || m_statue == null) return;
        Select(null);
        if (!m_builder.SaveShardsStateAndRestoreFossil())
        {
            SetStatus("No Changes To Save");
            return;
        }
        m_builder = m_statue.Object.AddComponent<ShardBuilder>();
        m_builder.workSurface = workSurface;
        Frame();
        RefreshShardLabel();
        if (m_document == null || !ShardPlacementsFile.Apply(m_document, m_statue))
        {
            SetStatus("Not written: the catalog has no entry for " + m_statue.showpieceID + ".");
            return;
        }
        try
        {
            ShardPlacementsFile.Write(m_path, m_document);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("The shard placements could not be written to " + m_path + ": " + ex.Message);
            SetStatus("Not written: " + ex.Message);
            return;
        }
        // The catalog in memory follows the file, so the species comes back as saved.
        var reread = FossilTemplates.Parse(m_document, m_path).Find(t => t.id == m_statue.showpieceID);
        if (reread != null) m_catalog[m_species] = reread;
        Log.Info("Shard placements of " + m_statue.showpieceID + " saved to " + m_path + ".");
        SetStatus("Saved " + m_statue.showpieceID + " to " + m_path);
    }

    // ---- the selected shard ----

    public void Select(BuriedShard? copy)
    {
        if (m_selected != null && Component.IsAlive(m_selected) && ShardBuilder.HolderOf(m_selected) is { } old) old.selected = false;
        m_selected = copy;
        if (copy != null && ShardBuilder.HolderOf(copy) is { } gizmo) gizmo.selected = true;
        RefreshShardLabel();
    }

    public void SelectNext()
    {
        if (m_builder == null || m_builder.shards.Count == 0) return;
        int at = m_selected == null ? -1 : m_builder.shards.IndexOf(m_selected);
        Select(m_builder.shards[(at + 1) % m_builder.shards.Count]);
    }

    /// <summary>Steps the selected shard's footprint through one to five cells (through its holder's gizmo).</summary>
    public void NextFootprint()
    {
        if (SelectedGizmo() is not { } gizmo) return;
        var size = (ShardSize)(((int)gizmo.shardSize + 1) % (Enum.GetValues<ShardSize>().Length));
        Edit(gizmo, size, gizmo.sizeVariant);
    }

    public void NextVariant()
    {
        if (SelectedGizmo() is not { } gizmo) return;
        Edit(gizmo, gizmo.shardSize, (ShardSizeVariant)(((int)gizmo.sizeVariant + 1) % 3));
    }

    private void Edit(HexGridGizmo gizmo, ShardSize size, ShardSizeVariant variant)
    {
        gizmo.SetFootprint(size, variant);
        // A shard play would fit follows its new footprint; a hand-placed one keeps its placement.
        if (m_selected!.fitToCells) ShardBuilder.FitToFootprint(m_selected);
        RefreshShardLabel();
    }

    /// <summary>Moves the selected model inside its holder; it is hand-placed from then on.</summary>
    public void MoveModel(Vector3 by)
    {
        if (SelectedGizmo() == null) return;
        m_selected!.fitToCells = false;
        m_selected.Transform.LocalPosition += by;
        RefreshShardLabel();
    }

    public void TurnModel(Vector3 axis, float degrees)
    {
        if (SelectedGizmo() == null) return;
        m_selected!.fitToCells = false;
        var t = m_selected.Transform;
        t.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f) * t.Rotation);
        RefreshShardLabel();
    }

    public void ScaleHolder(float factor)
    {
        if (SelectedGizmo() is not { } gizmo) return;
        m_selected!.fitToCells = false;
        gizmo.Transform.LocalScale *= factor;
        RefreshShardLabel();
    }

    private HexGridGizmo? SelectedGizmo()
    {
        if (m_selected == null || !Component.IsAlive(m_selected)) return null;
        return ShardBuilder.HolderOf(m_selected);
    }

    private void RefreshShardLabel()
    {
        if (shardLabel == null) return;
        if (SelectedGizmo() is not { } gizmo)
        {
            shardLabel.Content = m_builder is { prepared: true } ? "Tap a holder (or Tab) to select a shard." : "Prepare to edit the shards.";
            return;
        }
        var shard = m_selected!;
        var template = m_statue?.template;
        string name = template != null && shard.id >= 0 && shard.id < template.shards.Length ? template.shards[shard.id].name : shard.Object.Name;
        var s = gizmo.Transform.LocalScale;
        shardLabel.Content = "Shard " + shard.id + " \"" + name + "\": " + gizmo.shardSize + " " + gizmo.sizeVariant
            + (shard.fitToCells ? ", fitted" : ", scale " + s.X.ToString("0.00", CultureInfo.InvariantCulture));
    }

    private void SetStatus(string text)
    {
        if (status != null) status.Content = text;
    }

    // ---- input ----

    protected override void OnUpdate()
    {
        var input = Object.Runtime.Input;
        bool shift = input.IsKeyHeld(Key.LeftShift) || input.IsKeyHeld(Key.RightShift);
        if (input.WasKeyPressed(Key.E)) NextSpecies();
        if (input.WasKeyPressed(Key.Q)) PreviousSpecies();
        if (input.WasKeyPressed(Key.P)) Prepare();
        if (input.WasKeyPressed(Key.L)) LayOut();
        if (input.WasKeyPressed(Key.F5)) Save();
        if (input.WasKeyPressed(Key.Tab)) SelectNext();
        if (input.WasKeyPressed(Key.F)) NextFootprint();
        if (input.WasKeyPressed(Key.V)) NextVariant();
        if (input.WasKeyPressed(Key.Left)) MoveModel(new Vector3(-nudge, 0f, 0f));
        if (input.WasKeyPressed(Key.Right)) MoveModel(new Vector3(nudge, 0f, 0f));
        if (input.WasKeyPressed(Key.Up)) MoveModel(shift ? new Vector3(0f, nudge, 0f) : new Vector3(0f, 0f, nudge));
        if (input.WasKeyPressed(Key.Down)) MoveModel(shift ? new Vector3(0f, -nudge, 0f) : new Vector3(0f, 0f, -nudge));
        if (input.WasKeyPressed(Key.R)) TurnModel(shift ? Vector3.UnitX : Vector3.UnitY, turn);
        if (input.WasKeyPressed(Key.T)) TurnModel(shift ? Vector3.UnitX : Vector3.UnitY, -turn);
        if (input.WasKeyPressed(Key.Z)) ScaleHolder(1f / 1.05f);
        if (input.WasKeyPressed(Key.X)) ScaleHolder(1.05f);
        if (input.WheelDelta != 0f)
        {
            m_zoom = Math.Clamp(m_zoom * MathF.Pow(0.9f, input.WheelDelta), 0.3f, 3f);
            PlaceCamera();
        }
        if (input.BackPressed)
        {
            if (m_selected != null) Select(null);
            else Object.Runtime.RequestQuit();
        }
        Drag(input);
    }

    private void Drag(InputState input)
    {
        if (camera == null || !input.TryGetFinger(0, out var touch)) return;
        if (touch.Phase == TouchPhase.Began)
        {
            m_dragging = false;
            if (UiSystem.For(Object.Runtime).IsPointerOverUi(touch.Position) || !Ground(touch.Position, out var hit)) return;
            var picked = Nearest(hit);
            Select(picked);
            if (picked?.Transform.Parent is { } holder)
            {
                m_dragging = true;
                m_grabOffset = holder.Position - hit;
            }
            return;
        }
        if (!m_dragging) return;
        if (touch.Phase is TouchPhase.Ended or TouchPhase.Cancelled)
        {
            m_dragging = false;
            return;
        }
        if (m_selected?.Transform.Parent is { } dragged && Ground(touch.Position, out var at))
        {
            var p = at + m_grabOffset;
            dragged.Position = new Vector3(p.X, 0f, p.Z);
        }
    }

    private bool Ground(Vector2 screen, out Vector3 point) => camera!.ScreenToPlane(screen, PlaneMath.Ground, out point);

    /// <summary>The shard whose holder is nearest a ground point, within reach of a finger.</summary>
    private BuriedShard? Nearest(Vector3 point)
    {
        if (m_builder == null) return null;
        BuriedShard? best = null;
        float bestDistance = grabRadius * grabRadius;
        foreach (var copy in m_builder.shards)
        {
            if (!Component.IsAlive(copy) || copy.Transform.Parent == null) continue;
            var d = copy.Transform.Parent.Position - point;
            float distance = d.X * d.X + d.Z * d.Z;
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = copy;
            }
        }
        return best;
    }

    // ---- camera ----

    /// <summary>Frames the holders (or the statue before preparing) and the surface under them.</summary>
    private void Frame()
    {
        var min = statuePosition - new Vector3(1.5f, 0f, 1.5f);
        var max = statuePosition + new Vector3(1.5f, 0f, 1.5f);
        if (m_builder != null)
        {
            foreach (var copy in m_builder.shards)
            {
                if (!Component.IsAlive(copy) || copy.Transform.Parent == null) continue;
                var p = copy.Transform.Parent.Position;
                min = Vector3.Min(min, p - new Vector3(1.2f, 0f, 1.2f));
                max = Vector3.Max(max, p + new Vector3(1.2f, 0f, 1.2f));
            }
        }
        m_focus = (min + max) * 0.5f;
        m_extent = MathF.Max(max.X - min.X, max.Z - min.Z);
        if (surfacePlane != null)
        {
            surfacePlane.Transform.Position = new Vector3(m_focus.X, 0.001f, m_focus.Z);
            surfacePlane.Transform.LocalScale = new Vector3(max.X - min.X, 1f, max.Z - min.Z);
        }
        PlaceCamera();
    }

    private void PlaceCamera()
    {
        if (camera == null) return;
        float tan = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        float aspect = MathF.Max(0.2f, camera.Aspect);
        // Far enough that the surface fits the narrower side of the window.
        float distance = (m_extent * 0.5f / (tan * MathF.Min(1f, aspect)) + 1.5f) * m_zoom;
        var direction = Vector3.Normalize(new Vector3(0f, 0.86f, -0.5f));
        camera.Transform.Position = m_focus + direction * distance;
        camera.Transform.Rotation = EngineMath.LookRotation(-direction);
        camera.FarClipPlane = distance * 3f + 20f;
    }
}
