using System.Numerics;
using Engine;

namespace App.Galleries;

/// <summary>Walks a closed loop of ground points at a steady speed, facing where it goes.</summary>
public sealed class GalleryWalker : Behaviour
{
    private int next = 1;

    public Vector3[] Path { get; set; } = [];

    public float Speed { get; set; } = 1.5f;

    /// <summary>Starts this far along the loop (0..1 of its points).</summary>
    public float Phase { get; set; }

    protected override void OnStart()
    {
        if (Path.Length < 2)
        {
            return;
        }
        var start = (int)(Phase * Path.Length) % Path.Length;
        Transform.Position = Path[start];
        next = (start + 1) % Path.Length;
    }

    protected override void OnUpdate()
    {
        if (Path.Length < 2)
        {
            return;
        }
        var step = Speed * Object.Runtime.Time.DeltaTime;
        var pos = Transform.Position;
        while (step > 0f)
        {
            var target = Path[next];
            var to = target - pos;
            var dist = to.Length();
            if (dist <= step)
            {
                pos = target;
                step -= dist;
                next = (next + 1) % Path.Length;
                continue;
            }
            pos += to / dist * step;
            step = 0f;
            Transform.Rotation = EngineMath.LookRotation(new Vector3(to.X, 0f, to.Z));
        }
        Transform.Position = pos;
    }
}
