/*
 * Times a steady engine frame under a synthetic load. Setup fills one runtime and runs ten frames,
 * so that start-up work falls outside the measurement. Frame then advances that same scene by a
 * fixed step, so state carries over from call to call.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Platform;
using Engine.Routines;

namespace Bench;

/// <summary>One engine frame with 1,000 behaviours, 500 running tweens and 200 waiting routines.</summary>
[MemoryDiagnoser]
public class EngineFrameBench
{
    private Runtime runtime = null!;
    private HeadlessPlatform platform = null!;

    private sealed class Spinner : Behaviour
    {
        public float Angle;

        protected override void OnUpdate() => Angle += Engine.Time.GameTime.DeltaTime;
    }

    private sealed class Waiter : Behaviour
    {
        /// <summary>
        /// One wait object serves the whole loop, so resuming after 1,000 seconds, about 60,000
        /// frames of 1/60 s, creates no new one.
        /// </summary>
        private readonly WaitSeconds wait = new(1000f);

        public IEnumerator Wait()
        {
            while (true)
            {
                yield return wait;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        platform = new HeadlessPlatform();
        runtime = new Runtime(platform);
        for (var i = 0; i < 1000; i++)
        {
            new SceneObject("b" + i).AddComponent<Spinner>();
        }
        for (var i = 0; i < 200; i++)
        {
            var w = new SceneObject("w" + i).AddComponent<Waiter>();
            w.StartRoutine(w.Wait());
        }
        BenchTweens.Start(runtime, 500);
        for (var i = 0; i < 10; i++)
        {
            runtime.RunFrame(platform.NextFrameDelta());
        }
    }

    [Benchmark]
    public void Frame() => runtime.RunFrame(1f / 60f);
}
