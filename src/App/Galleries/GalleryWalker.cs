using System.Numerics;
using Engine;
using Engine.Navigation;

namespace App.Galleries;

/// <summary>Wanders between random walkable points of the floor on its navigation agent.</summary>
public sealed class GalleryWalker : Behaviour
{
    private NavigationAgent agent = null!;
    private Random random = new(1);
    private float waitUntil;

    public int Seed { get; set; }

    /// <summary>Half the width of the square it picks points in, around the origin.</summary>
    public float Range { get; set; } = 9f;

    protected override void OnStart()
    {
        agent = GetComponent<NavigationAgent>() ?? AddComponent<NavigationAgent>();
        random = new Random(Seed);
        PickNext();
    }

    protected override void OnUpdate()
    {
        if (agent.PathPending || (agent.HasPath && agent.RemainingDistance > agent.StoppingDistance + 0.05f))
        {
            return;
        }
        if (waitUntil == 0f)
        {
            // A short look around before the next walk.
            waitUntil = (float)Object.Runtime.Time.Time + 0.5f + (float)random.NextDouble();
        }
        else if (Object.Runtime.Time.Time >= waitUntil)
        {
            PickNext();
        }
    }

    private void PickNext()
    {
        waitUntil = 0f;
        for (var tries = 0; tries < 8; tries++)
        {
            var p = new Vector3((float)(random.NextDouble() * 2 - 1) * Range, 0f, (float)(random.NextDouble() * 2 - 1) * Range);
            if (Object.Runtime.Navigation.SamplePosition(p, 1f, out var hit) && agent.SetDestination(hit.Position))
            {
                return;
            }
        }
    }
}
