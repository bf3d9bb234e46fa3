using System.Numerics;
using Engine.Logging;

namespace Engine.Navigation;

/// <summary>
/// Walks its object over the navigation surface to a destination. The path is worked out on the agent's
/// next step after the destination is set (until then <see cref="PathPending"/> is true), and again after
/// each rebuild of the surface. Each frame the agent moves along the path at <see cref="Speed"/>, stops
/// <see cref="StoppingDistance"/> short of the end, and turns its object toward where it walks at no more
/// than <see cref="AngularSpeed"/>. The object stands <see cref="BaseOffset"/> above the surface.
/// Agents step in the update stage after the game's own updates (execution order 1000), so what routines
/// ask in a frame is walked from the next frame on.
/// </summary>
[ExecutionOrder(1000)]
public sealed class NavigationAgent : Behaviour
{
    private const float MovedFromOutside = 1e-6f;

    private readonly NavigationPath path = new();
    private Vector3 destination;
    private bool hasDestination;
    private bool pathPending;
    private bool hasPath;
    private bool arrived;
    private int nextCorner;
    private int pathVersion = -1;
    private bool onLink;
    private NavigationLinkData currentLink;
    private Vector3 velocity;
    private float remaining;
    private bool placed;
    private Vector3 lastWritten;
    private Runtime? runtime; // its object's, kept: reaching it through the object is one more miss per step
    // The cell last stood on and what the grid says of it: an agent stays on one for several steps,
    // and the grid's flags and heights are two more misses per step.
    private int standCell = -1;
    private int standStamp;
    private bool standWalkable;
    private float standHeight;

    /// <summary>Walking speed in units per second.</summary>
    public float Speed { get; set; } = 1.5f;

    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 360f;

    /// <summary>The agent stops when this close (along the path) to the end.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Height of the object's origin above the surface.</summary>
    public float BaseOffset { get; set; }

    /// <summary>
    /// Whether the agent crosses links by itself. When false it stops at the start of a link with
    /// <see cref="IsOnLink"/> set and waits for its owner to move it and call <see cref="CompleteLink"/>.
    /// </summary>
    public bool AutoTraverseLinks { get; set; } = true;

    /// <summary>The destination asked for (the current position when there is none).</summary>
    public Vector3 Destination
    {
        get => hasDestination ? destination : SurfacePosition;
        set => SetDestination(value);
    }

    public bool HasDestination => hasDestination;

    /// <summary>A destination was set and its path is not worked out yet.</summary>
    public bool PathPending => hasDestination && pathPending;

    /// <summary>The agent has a path it has not finished walking.</summary>
    public bool HasPath => hasPath;

    /// <summary>Distance along the path to its end; a straight-line estimate while the path is pending.</summary>
    public float RemainingDistance
    {
        get
        {
            if (PathPending && !hasPath)
            {
                return Vector3.Distance(SurfacePosition, destination);
            }
            return remaining;
        }
    }

    /// <summary>World velocity of the last step (zero when standing).</summary>
    public Vector3 Velocity => velocity;

    public NavigationPathStatus PathStatus => path.Status;

    /// <summary>The current path (corners and link legs). Read only; replaced on each new path.</summary>
    public NavigationPath Path => path;

    public bool IsOnLink => onLink;

    /// <summary>The link being crossed (default when not on a link).</summary>
    public NavigationLinkData CurrentLink => onLink ? currentLink : default;

    /// <summary>Where the agent stands on the surface: its object's position less the base offset.</summary>
    public Vector3 SurfacePosition => Transform.Position - Vector3.UnitY * BaseOffset;

    /// <summary>Asks the agent to walk to a point; the path follows on its next step. False for a bad point.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
        {
            Log.Warning($"Navigation agent on '{Name}' was given a destination that is not a number: {target}.");
            return false;
        }
        if (hasDestination && target == destination && !pathPending && (hasPath || arrived) && placed)
        {
            return true;
        }
        destination = target;
        hasDestination = true;
        pathPending = true;
        hasPath = false;
        arrived = false;
        velocity = default;
        return true;
    }

    /// <summary>Forgets the destination and the path; the agent stands where it is.</summary>
    public void ResetPath()
    {
        hasDestination = false;
        pathPending = false;
        hasPath = false;
        arrived = false;
        velocity = default;
        remaining = 0f;
        path.Clear();
    }

    /// <summary>Ends the link crossing: the agent is put at the link's end and walks on.</summary>
    public void CompleteLink()
    {
        if (!onLink)
        {
            return;
        }
        Write(currentLink.End);
        FinishLink();
    }

    protected override void OnEnable()
    {
        // Take up wherever the object now stands on the next step.
        placed = false;
    }

    protected override void OnDisable()
    {
        ResetPath();
        onLink = false;
        placed = false;
    }

    protected override void OnUpdate() => Step((runtime ??= Object.Runtime).Time.DeltaTime);

    internal void Step(float dt)
    {
        var surface = (runtime ??= Object.Runtime).Navigation;
        var tr = Transform;
        var world = tr.Position;
        var pos = world - Vector3.UnitY * BaseOffset;

        if (onLink)
        {
            if (AutoTraverseLinks)
            {
                CrossLink(pos, dt);
            }
            else
            {
                velocity = default;
                remaining = Vector3.Distance(pos, currentLink.End) + path.DistanceToEnd(nextCorner);
            }
            return;
        }

        if (!placed || Vector3.DistanceSquared(world, lastWritten) > MovedFromOutside)
        {
            // Switched on, or moved by someone else: stand on the surface here and walk from here.
            if (surface.SamplePosition(pos, surface.StartSnapDistance, out var hit))
            {
                pos = hit.Position;
            }
            placed = true;
            Write(pos);
            if (hasDestination)
            {
                pathPending = true;
            }
        }

        if (hasDestination && (pathPending || (pathVersion != surface.Version && !arrived)))
        {
            if (surface.TryTakePathBudget())
            {
                var status = surface.FindPath(pos, destination, path);
                pathVersion = surface.Version;
                pathPending = false;
                arrived = false;
                nextCorner = 1;
                hasPath = status != NavigationPathStatus.None && path.CornerCount >= 2;
                if (!hasPath)
                {
                    velocity = default;
                    remaining = 0f;
                    return;
                }
            }
            else if (pathPending)
            {
                velocity = default;
                return;
            }
        }

        if (!hasPath)
        {
            velocity = default;
            return;
        }
        Walk(pos, dt, surface.Grid);
    }

    private void Walk(Vector3 pos, float dt, NavigationGrid grid)
    {
        remaining = RemainingFrom(pos);
        if (remaining <= StoppingDistance)
        {
            Arrive();
            return;
        }
        var budget = Speed > 0f && dt > 0f ? MathF.Min(Speed * dt, remaining - StoppingDistance) : 0f;
        var dir = Vector3.Zero;
        var count = path.CornerCount;
        while (nextCorner < count)
        {
            if (path.IsLinkLeg(nextCorner - 1))
            {
                EnterLink();
                break;
            }
            if (budget <= 0f)
            {
                break;
            }
            var target = path.CornerAt(nextCorner);
            var delta = target - pos;
            var d = delta.Length();
            if (d > 1e-6f)
            {
                dir = delta / d;
            }
            if (d <= budget)
            {
                pos = target;
                budget -= d;
                nextCorner++;
            }
            else
            {
                pos += dir * budget;
                budget = 0f;
            }
        }
        if (grid.TryGetCell(pos, out var cx, out var cz))
        {
            var cell = cx + cz * grid.Width;
            if (cell != standCell || grid.Stamp != standStamp)
            {
                standCell = cell;
                standStamp = grid.Stamp;
                standWalkable = grid.IsWalkable(cx, cz);
                standHeight = grid.HeightAt(cx, cz);
            }
            if (standWalkable)
            {
                pos.Y = standHeight;
            }
        }
        if (dir == Vector3.Zero && nextCorner < count)
        {
            // Standing still this step (no time passed): still heading for the next corner.
            var ahead = path.CornerAt(nextCorner) - pos;
            if (ahead.LengthSquared() > 1e-12f)
            {
                dir = Vector3.Normalize(ahead);
            }
        }
        velocity = onLink ? default : dir * Speed;
        Place(pos, dir, dt);
        remaining = onLink ? Vector3.Distance(pos, currentLink.End) + path.DistanceToEnd(nextCorner) : RemainingFrom(pos);
        if (!onLink && remaining <= StoppingDistance + 1e-4f)
        {
            Arrive();
        }
    }

    private float RemainingFrom(Vector3 pos) =>
        nextCorner < path.CornerCount ? Vector3.Distance(pos, path.CornerAt(nextCorner)) + path.DistanceToEnd(nextCorner) : 0f;

    private void Arrive()
    {
        hasPath = false;
        arrived = true;
        velocity = default;
    }

    private void EnterLink()
    {
        var k = nextCorner - 1;
        onLink = true;
        currentLink = new NavigationLinkData(path.CornerAt(k), path.CornerAt(k + 1), path.LinkAfter(k));
    }

    private void CrossLink(Vector3 pos, float dt)
    {
        var delta = currentLink.End - pos;
        var d = delta.Length();
        var step = MathF.Max(0f, Speed * dt);
        var dir = d > 1e-6f ? delta / d : Vector3.Zero;
        if (d <= step)
        {
            velocity = dir * Speed;
            Place(currentLink.End, dir, dt);
            FinishLink();
            return;
        }
        pos += dir * step;
        velocity = dir * Speed;
        Place(pos, dir, dt);
        remaining = (d - step) + path.DistanceToEnd(nextCorner);
    }

    private void FinishLink()
    {
        onLink = false;
        // The link's end is the next corner; walk on from the one after it.
        nextCorner++;
        remaining = RemainingFrom(currentLink.End);
        if (remaining <= StoppingDistance + 1e-4f)
        {
            Arrive();
        }
    }

    private void Write(Vector3 surfacePosition) => Place(surfacePosition, Vector3.Zero, 0f);

    /// <summary>Moves to the surface point and turns toward <paramref name="dir"/>, in one transform write.</summary>
    private void Place(Vector3 surfacePosition, Vector3 dir, float dt)
    {
        var tr = Transform;
        var world = surfacePosition + Vector3.UnitY * BaseOffset;
        var moved = world != tr.Position;
        var turned = TryTurn(tr, dir, dt, out var rotation);
        if (moved && turned)
        {
            tr.SetPositionAndRotation(world, rotation);
        }
        else if (moved)
        {
            tr.Position = world;
        }
        else if (turned)
        {
            tr.Rotation = rotation;
        }
        lastWritten = tr.Position;
    }

    private bool TryTurn(Transform tr, Vector3 dir, float dt, out Quaternion rotation)
    {
        rotation = default;
        var flat = new Vector3(dir.X, 0f, dir.Z);
        if (flat.LengthSquared() < 1e-8f || AngularSpeed <= 0f || dt <= 0f)
        {
            return false;
        }
        var from = tr.Rotation;
        var to = EngineMath.LookRotation(flat);
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(from, to)));
        if (dot > 0.9999999f)
        {
            return false;
        }
        var angle = 2f * MathF.Acos(dot) * EngineMath.Rad2Deg;
        var max = AngularSpeed * dt;
        rotation = angle <= max ? to : Quaternion.Slerp(from, to, max / angle);
        return true;
    }
}
