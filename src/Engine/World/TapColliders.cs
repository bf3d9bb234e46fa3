using System.Numerics;

namespace Engine.World;

/// <summary>The enabled tap colliders of one world and ray casts against them.</summary>
public sealed class TapColliders
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    private readonly List<Collider> colliders = new(128);

    /// <summary>The tap colliders of the current runtime.</summary>
    public static TapColliders Current => WorldServices.Current.TapColliders;

    public IReadOnlyList<Collider> Enabled => colliders;

    /// <summary>The nearest hit along <paramref name="ray"/> among enabled colliders on the layers of <paramref name="layerMask"/>.</summary>
    public bool Raycast(Ray ray, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hit = default;
        var found = false;
        var best = maxDistance;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if ((layerMask & (1 << (c.Object.Layer & 31))) == 0 || !c.IsActiveAndEnabled)
            {
                continue;
            }
            if (c.Raycast(ray, best, out var h) && (!found || h.Distance < best))
            {
                hit = h;
                best = h.Distance;
                found = true;
            }
        }
        return found;
    }

    /// <summary>Every hit along the ray, nearest first, appended to <paramref name="hits"/>.</summary>
    public int RaycastAll(Ray ray, List<RayHit> hits, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var start = hits.Count;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if ((layerMask & (1 << (c.Object.Layer & 31))) == 0 || !c.IsActiveAndEnabled)
            {
                continue;
            }
            if (c.Raycast(ray, maxDistance, out var h))
            {
                hits.Add(h);
            }
        }
        hits.Sort(start, hits.Count - start, HitOrder.Instance);
        return hits.Count - start;
    }

    /// <summary>Casts from a camera through a screen pixel (bottom-left origin).</summary>
    public bool RaycastFromScreen(Camera camera, Vector2 screen, out RayHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return Raycast(camera.ScreenToRay(screen), out hit, maxDistance, layerMask);
    }

    internal void Add(Collider c)
    {
        if (!c.IsRegistered)
        {
            c.IsRegistered = true;
            colliders.Add(c);
        }
    }

    internal void Remove(Collider c)
    {
        if (c.IsRegistered)
        {
            c.IsRegistered = false;
            colliders.Remove(c);
        }
    }

    private sealed class HitOrder : IComparer<RayHit>
    {
        public static readonly HitOrder Instance = new();

        public int Compare(RayHit a, RayHit b) => a.Distance.CompareTo(b.Distance);
    }
}
