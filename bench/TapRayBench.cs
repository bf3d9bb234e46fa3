using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Platform;
using Engine.World;

namespace Bench;

/// <summary>
/// A tap on a dig board: a ray from the main camera through a pixel, cast against a board of hex tiles
/// (rotated box colliders) plus a museum-sized crowd of sphere colliders; and the ground point under the
/// finger, as the museum camera drags. Should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class TapRayBench
{
    private Runtime runtime = null!;
    private Camera camera = null!;
    private TapColliders taps = null!;
    private Vector2[] pixels = null!;
    private int next;

    [Params(300)]
    public int Colliders { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new HeadlessPlatform(width: 1080, height: 1920));
        runtime.Screen.Set(1080, 1920);
        var cam = new SceneObject("camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 14, -12);
        cam.Transform.Rotation = EngineMath.LookRotation(-cam.Transform.Position);
        camera = cam.AddComponent<Camera>();
        for (var i = 0; i < Colliders; i++)
        {
            var o = new SceneObject("tile" + i);
            o.Transform.Position = new Vector3(i % 20 - 10f, 0, i / 20 - 7f);
            if (i % 2 == 0)
            {
                o.Transform.EulerAngles = new Vector3(0, 30, 0);
                o.AddComponent<BoxCollider>().Size = new Vector3(0.9f, 0.4f, 0.9f);
            }
            else
            {
                o.AddComponent<SphereCollider>().Radius = 0.45f;
            }
        }
        taps = runtime.World().TapColliders;
        var rng = new Random(7);
        pixels = Enumerable.Range(0, 256).Select(_ => new Vector2(rng.Next(1080), rng.Next(1920))).ToArray();
    }

    [Benchmark]
    public bool TapNearestCollider()
    {
        var p = pixels[next++ & 255];
        return taps.RaycastFromScreen(camera, p, out _);
    }

    [Benchmark]
    public Vector3 GroundPointUnderFinger()
    {
        var p = pixels[next++ & 255];
        camera.ScreenToPlane(p, PlaneMath.Ground, out var point);
        return point;
    }
}
