/*
 * Sets up a headless runtime for the navigation tests and lays out floors, walls, rooms and agents
 * in it. The constructor creates the fixture first and takes the navigation surface from its
 * runtime, so a test builds its scene before adding objects. Step advances the runtime by whole
 * frames, and WalkUntilArrived repeats it until an agent is done. PointsAlong samples a finished
 * path for checks on where it runs.
 */
using System.Numerics;
using Engine.Navigation;
using Engine.Tests.Core;

namespace Engine.Tests.Navigation;

/// <summary>A headless runtime with helpers to lay out floors, walls and agents.</summary>
internal sealed class NavigationScene
{
    public NavigationScene()
    {
        Engine = new EngineFixture();
        Surface = Engine.Runtime.Navigation;
    }

    public EngineFixture Engine { get; }

    public NavigationSurface Surface { get; }

    public WalkableSource Floor(Vector3 center, float sizeX, float sizeZ)
    {
        var o = new SceneObject("floor");
        o.Transform.Position = center;
        var w = o.AddComponent<WalkableSource>();
        // The height is zero, so the walkable plane lies exactly at the centre's Y.
        w.Size = new Vector3(sizeX, 0f, sizeZ);
        return w;
    }

    /// <summary>
    /// The position is the middle of the box: a wall 2 high standing on a floor at 0 needs a centre
    /// at Y = 1.
    /// </summary>
    public NavigationObstacle Wall(Vector3 center, Vector3 size, float yawDegrees = 0f)
    {
        var o = new SceneObject("wall");
        o.Transform.Position = center;
        o.Transform.EulerAngles = new Vector3(0f, yawDegrees, 0f);
        var b = o.AddComponent<NavigationObstacle>();
        b.Size = size;
        return b;
    }

    /// <summary>A closed square room of thin walls (0.2 thick, 2 high) centred on a point.</summary>
    public void ClosedRoom(Vector3 center, float side)
    {
        // The walls are centred on the sides and 0.2 longer than them, so they overlap at the
        // corners and leave no gap. With side 4 they run from -2.1 to 2.1.
        var h = side / 2f;
        Wall(center + new Vector3(0f, 1f, h), new Vector3(side + 0.2f, 2f, 0.2f));
        Wall(center + new Vector3(0f, 1f, -h), new Vector3(side + 0.2f, 2f, 0.2f));
        Wall(center + new Vector3(h, 1f, 0f), new Vector3(0.2f, 2f, side + 0.2f));
        Wall(center + new Vector3(-h, 1f, 0f), new Vector3(0.2f, 2f, side + 0.2f));
    }

    public NavigationAgent Agent(Vector3 at, float speed = 2f)
    {
        var o = new SceneObject("agent");
        o.Transform.Position = at;
        var a = o.AddComponent<NavigationAgent>();
        a.Speed = speed;
        return a;
    }

    public void Step(int frames = 1) => Engine.Step(frames);

    /// <summary>Steps until the agent stands still with no path, at most <paramref name="maxFrames"/> frames.</summary>
    public int WalkUntilArrived(NavigationAgent agent, int maxFrames = 3000)
    {
        for (var i = 1; i <= maxFrames; i++)
        {
            Step();
            // Standing still is not enough: an agent also stands still before its path is worked
            // out or while it waits on a link.
            if (!agent.PathPending && !agent.HasPath && agent.Velocity == Vector3.Zero && !agent.IsOnLink)
            {
                return i;
            }
        }
        // Running out of frames fails the test instead of returning a count that looks like an
        // arrival.
        throw new Xunit.Sdk.XunitException($"Agent did not arrive in {maxFrames} frames; it is at {agent.Transform.Position}.");
    }

    /// <summary>Every point along the path's walk legs, every 0.05 units.</summary>
    public static IEnumerable<Vector3> PointsAlong(NavigationPath path)
    {
        for (var i = 0; i + 1 < path.CornerCount; i++)
        {
            // A link leg may cross a gap without floor, so its points say nothing about walkable
            // ground.
            if (path.IsLinkLeg(i))
            {
                continue;
            }
            var a = path.Corners[i];
            var b = path.Corners[i + 1];
            // The division is cut to a whole number, so the spacing can slightly exceed 0.05: a
            // leg of 0.12 gives 2 steps of 0.06. At least one step avoids dividing by zero on a
            // leg without length.
            var steps = Math.Max(1, (int)(Vector3.Distance(a, b) / 0.05f));
            for (var s = 0; s <= steps; s++)
            {
                yield return Vector3.Lerp(a, b, s / (float)steps);
            }
        }
    }
}
