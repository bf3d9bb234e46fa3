namespace Engine.World;

/// <summary>Draws a mesh with a material at its object's transform, for the cameras whose mask holds its layer.</summary>
public sealed class MeshRenderer : Behaviour
{
    private Material? sharedMaterial;
    private bool ownsMaterial;
    private WorldServices? world;

    public Mesh? Mesh { get; set; }

    /// <summary>
    /// A coarser stand-in for <see cref="Mesh"/> inside its bounds, drawn by the cameras that ask for low
    /// detail (<see cref="Camera.LowDetail"/>); null: they draw the mesh.
    /// </summary>
    public Mesh? LowDetailMesh { get; set; }

    /// <summary>The material as assigned, possibly shared with other renderers.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            sharedMaterial = value;
            ownsMaterial = false;
        }
    }

    /// <summary>
    /// This renderer's own material: on first access the shared one is copied (named "… (Instance)") and
    /// the copy replaces it, so changes reach this renderer only.
    /// </summary>
    public Material Material
    {
        get
        {
            if (!ownsMaterial)
            {
                var source = sharedMaterial ?? new Material(ShaderLibrary.Lit, "Default");
                sharedMaterial = new Material(source) { Name = source.Name + " (Instance)" };
                ownsMaterial = true;
            }
            return sharedMaterial!;
        }
        set
        {
            sharedMaterial = value;
            ownsMaterial = value != null;
        }
    }

    public bool HasOwnMaterial => ownsMaterial;

    public bool CastShadows { get; set; } = true;

    /// <summary>What a drawing backend keeps about this renderer between frames (its batching state).</summary>
    internal object? BackendState;

    public bool ReceiveShadows { get; set; } = true;

    /// <summary>The mesh's box in world space (empty at the object's position without a mesh).</summary>
    public Bounds Bounds =>
        Mesh != null
            ? Mesh.Bounds.Transform(Transform.LocalToWorld)
            : new Bounds(Transform.Position, System.Numerics.Vector3.Zero);

    internal bool IsRegistered;

    protected override void OnEnable()
    {
        world = Object.Runtime.World();
        world.Register(this);
    }

    protected override void OnDisable() => world?.Unregister(this);
}
