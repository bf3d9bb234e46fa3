/*
 * Gives each world test its own runtime, so that no state passes from one test to the next. The
 * helpers create scene objects without handing them the runtime, so a test builds the fixture
 * before it places anything.
 */
using System.Numerics;
using Engine.Platform;
using Engine.World;

namespace Engine.Tests.World;

/// <summary>A fresh headless runtime with a screen of a chosen size, and helpers to place objects.</summary>
internal sealed class WorldFixture
{
    public WorldFixture(int width = 800, int height = 600)
    {
        Runtime = new Runtime(new HeadlessPlatform(width: width, height: height));
        Runtime.Screen.Set(width, height);
    }

    public Runtime Runtime { get; }

    public WorldServices World => Runtime.World();

    public Camera Camera(Vector3 position, Vector3 euler, string tag = "", float depth = 0f)
    {
        var o = new SceneObject("camera") { Tag = tag };
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        var c = o.AddComponent<Camera>();
        c.Depth = depth;
        return c;
    }

    /// <summary>A camera at <paramref name="position"/> looking at <paramref name="target"/>.</summary>
    public Camera LookingAt(Vector3 position, Vector3 target, string tag = "")
    {
        var c = Camera(position, Vector3.Zero, tag);
        // Replaces the zero rotation set by Camera. The target must differ from the position,
        // since their difference is the view direction, and a view straight up or down would leave
        // the roll undetermined.
        c.Transform.Rotation = EngineMath.LookRotation(target - position, Vector3.UnitY);
        return c;
    }

    public T Collider<T>(Vector3 position, int layer = 0) where T : Collider, new()
    {
        var o = new SceneObject(typeof(T).Name) { Layer = layer };
        o.Transform.Position = position;
        return o.AddComponent<T>();
    }
}
