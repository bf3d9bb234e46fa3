using System.Numerics;
using Engine.World;

namespace Engine.RaylibBackend.World;

/// <summary>
/// Merges the still opaque renderers (floors, walls, plinths, statue pieces) into world-space meshes
/// per material and small area, so they go out in a few draws instead of one each. A renderer that
/// has never been seen moving joins once it kept matrix, mesh, material and flags for
/// <see cref="StableFrames"/> frames; any change takes it out and rebuilds its batch, and one seen
/// moving while shown (a visitor, a tweened marker) stays a draw of its own. Areas are small, so
/// culling still drops what is off screen or outside the shadow light. Lighting is unchanged: the
/// merged vertices carry the positions, normals, texture coordinates and colours the per-object
/// matrices would have given them.
/// </summary>
internal sealed class RenderBatches
{
    public const int StableFrames = 45;
    private const int MaxMeshVertices = 2048;
    private const float AreaSize = 3f;

    private readonly Dictionary<Key, Batch> batches = new();
    private readonly List<Batch> dirty = new();
    private long frame;

    /// <summary>The batches to draw, rebuilt as needed.</summary>
    public List<Batch> All { get; } = new();

    /// <summary>Changes whenever a batch is rebuilt: what the batches draw is the same while it stays.</summary>
    public int Version { get; private set; }

    public readonly record struct Key(Material Material, bool Receive, bool Cast, int Layer, int AreaX, int AreaZ);

    /// <summary>One material's still renderers in one area, merged into meshes of at most 65,535 vertices.</summary>
    internal sealed class Batch
    {
        public readonly List<MeshRenderer> Members = new();
        public readonly List<Mesh> Meshes = new();
        public Key Key;
        public Bounds Bounds;
        public bool Dirty;
    }

    private sealed class State
    {
        public Matrix4x4 Matrix;
        public Mesh? Mesh;
        public int MeshVersion;
        public Material? Material;
        public bool Receive;
        public bool Cast;
        public int Layer;
        public int StillFrames;
        public bool WasLive;
        public bool Mover;
        public long SeenFrame;
        public Batch? Batch;
    }

    /// <summary>True when the renderer is drawn through a batch this frame.</summary>
    public static bool IsBatched(MeshRenderer r) => r.BackendState is State { Batch: not null };

    /// <summary>Follows every renderer once a frame, before the cameras draw.</summary>
    public void Update(IReadOnlyList<MeshRenderer> renderers)
    {
        frame++;
        for (var i = 0; i < renderers.Count; i++)
        {
            Follow(renderers[i]);
        }
        // Renderers gone from the world since the last frame leave their batches.
        foreach (var b in All)
        {
            for (var m = b.Members.Count - 1; m >= 0; m--)
            {
                var r = b.Members[m];
                if (r.BackendState is not State s || s.SeenFrame != frame)
                {
                    b.Members.RemoveAt(m);
                    if (r.BackendState is State gone)
                    {
                        gone.Batch = null;
                    }
                    MarkDirty(b);
                }
            }
        }
        if (dirty.Count > 0)
        {
            Version++;
        }
        foreach (var b in dirty)
        {
            Rebuild(b);
        }
        dirty.Clear();
    }

    private void Follow(MeshRenderer r)
    {
        if (r.BackendState is not State s)
        {
            s = new State();
            r.BackendState = s;
        }
        s.SeenFrame = frame;
        var mesh = r.Mesh;
        var material = r.SharedMaterial;
        var live = mesh != null && material != null && r.IsActiveAndEnabled && !mesh.IsDynamic && !material.IsTransparent
                   && mesh.VertexCount <= MaxMeshVertices;
        var matrix = live ? r.Transform.LocalToWorld : default;
        var same = live && matrix == s.Matrix && ReferenceEquals(mesh, s.Mesh) && mesh!.Version == s.MeshVersion
                   && ReferenceEquals(material, s.Material) && r.ReceiveShadows == s.Receive && r.CastShadows == s.Cast
                   && r.Object.Layer == s.Layer;
        if (same)
        {
            if (s.Batch == null && !s.Mover && ++s.StillFrames >= StableFrames)
            {
                Join(r, s);
            }
            return;
        }
        if (live && s.WasLive && ReferenceEquals(mesh, s.Mesh) && matrix != s.Matrix)
        {
            s.Mover = true; // seen moving: a draw of its own from now on
        }
        s.WasLive = live;
        if (s.Batch != null)
        {
            s.Batch.Members.Remove(r);
            MarkDirty(s.Batch);
            s.Batch = null;
        }
        s.StillFrames = 0;
        s.Matrix = matrix;
        s.Mesh = mesh;
        s.MeshVersion = mesh?.Version ?? 0;
        s.Material = material;
        s.Receive = r.ReceiveShadows;
        s.Cast = r.CastShadows;
        s.Layer = r.Object.Layer;
    }

    private void Join(MeshRenderer r, State s)
    {
        var centre = r.Bounds.Center;
        var key = new Key(s.Material!, s.Receive, s.Cast, s.Layer,
            (int)MathF.Floor(centre.X / AreaSize), (int)MathF.Floor(centre.Z / AreaSize));
        if (!batches.TryGetValue(key, out var b))
        {
            b = new Batch { Key = key };
            batches.Add(key, b);
            All.Add(b);
        }
        b.Members.Add(r);
        s.Batch = b;
        MarkDirty(b);
    }

    private void MarkDirty(Batch b)
    {
        if (!b.Dirty)
        {
            b.Dirty = true;
            dirty.Add(b);
        }
    }

    private static void Rebuild(Batch b)
    {
        b.Dirty = false;
        // A stable order, so a rebuild with the same members gives the same mesh.
        b.Members.Sort(static (x, y) => x.GetHashCode().CompareTo(y.GetHashCode()));
        var chunk = 0;
        var builder = new MeshMerge();
        var bounds = default(Bounds);
        var first = true;
        foreach (var r in b.Members)
        {
            var mesh = r.Mesh!;
            if (builder.VertexCount + mesh.VertexCount > Mesh.MaxVertices)
            {
                builder.Finish(MeshAt(b, chunk++));
            }
            var m = ((State)r.BackendState!).Matrix;
            builder.Add(mesh, m);
            var rb = mesh.Bounds.Transform(m);
            if (first)
            {
                bounds = rb;
                first = false;
            }
            else
            {
                bounds.Encapsulate(rb);
            }
        }
        if (builder.VertexCount > 0)
        {
            builder.Finish(MeshAt(b, chunk++));
        }
        // Meshes no longer needed are emptied; the renderer skips empty ones.
        for (var i = chunk; i < b.Meshes.Count; i++)
        {
            b.Meshes[i].Clear();
        }
        b.Bounds = bounds;
    }

    private static Mesh MeshAt(Batch b, int index)
    {
        while (b.Meshes.Count <= index)
        {
            b.Meshes.Add(new Mesh("Static batch " + b.Key.Material.Name));
        }
        return b.Meshes[index];
    }
}
