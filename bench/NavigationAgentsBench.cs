using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Navigation;
using Engine.Platform;

namespace Bench;

/// <summary>
/// One frame of 300 agents walking across the bench galleries (paths already worked out). Each iteration
/// puts them back at the start so that every measured frame is one of walking, not arriving: 2,000 frames
/// at 1.2 units a second is 40 units, and every path is longer.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(2000, 1)]
public class NavigationAgentsBench
{
    private const int AgentCount = 300;
    private Runtime runtime = null!;
    private HeadlessPlatform platform = null!;
    private readonly NavigationAgent[] agents = new NavigationAgent[AgentCount];

    [GlobalSetup]
    public void Setup()
    {
        platform = new HeadlessPlatform();
        runtime = new Runtime(platform);
        var surface = NavigationBench.BuildGalleries(runtime);
        surface.PathBudgetPerFrame = AgentCount;
        for (var i = 0; i < AgentCount; i++)
        {
            var agent = new SceneObject("agent" + i).AddComponent<NavigationAgent>();
            agent.Speed = 1.2f;
            agents[i] = agent;
        }
    }

    [IterationSetup]
    public void PutBack()
    {
        for (var i = 0; i < AgentCount; i++)
        {
            var a = agents[i];
            var z = -28f + 56f * i / (AgentCount - 1);
            a.Enabled = false;
            a.Transform.Position = new Vector3(-29f, 0f, z);
            a.SetDestination(new Vector3(29f, 0f, -z));
            a.Enabled = true;
        }
        runtime.RunFrame(platform.NextFrameDelta());
        runtime.RunFrame(platform.NextFrameDelta());
    }

    /// <summary>A whole engine frame with the agents in it.</summary>
    [Benchmark]
    public void Frame() => runtime.RunFrame(1f / 60f);

    /// <summary>The agents' own steps, without the rest of the frame.</summary>
    [Benchmark]
    public void AgentSteps()
    {
        for (var i = 0; i < agents.Length; i++)
        {
            agents[i].Step(1f / 60f);
        }
    }
}
