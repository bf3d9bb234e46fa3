/*
 * Simulates thirty minutes of a six-gallery museum with visitors spawning by themselves, and fails
 * if anyone stands still too long, a minute after the warm-up earns nothing or an error is logged.
 * The loop steps one frame at a time, compares each active visitor with its last recorded change,
 * counts those that left and closes a coin total every minute. Throughput figures are written to
 * the test output for reading, not asserted.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.Json.Nodes;
using Xunit;
using Xunit.Abstractions;

namespace Game.Tests.Visitors;

/// <summary>Half an hour of a museum with six galleries: the crowd keeps moving and the coins keep coming.</summary>
public class SoakTests(ITestOutputHelper output)
{
    // The longest a visitor may stand without its stage, task or place changing: a gallery line moves
    // up once per tour (20 s, plus the guide's 1 s retries), an entrance line once per wait (8 s).
    private const double longestStill = 30.0;

    [Fact]
    public void Six_galleries_run_thirty_minutes_with_visitors_flowing_and_coins_rising()
    {
        var rooms = new JsonArray();
        for (int id = 1; id <= 6; id++)
            rooms.Add(new JsonObject { ["id"] = id, ["incomeLevel"] = 0, ["lineCapacityLevel"] = 0, ["roomCapacityLevel"] = 0, ["ticketsLevel"] = 0 });
        var profile = new JsonObject
        {
            ["profileVersion"] = 4,
            ["rooms"] = rooms,
            ["entrance"] = new JsonObject { ["waitTimeLevel"] = 0, ["linesCountLevel"] = 0 },
        };
        // The fixed seed is there to keep runs comparable; at 30 frames a second, half an hour is
        // about 54,000 steps.
        using var w = new VisitorsWorld(profile, seed: 2026, frameSeconds: 1f / 30f, autoSpawn: true);
        var clock = Stopwatch.StartNew();
        var income = GameContext.IncomeCalculator.GetMuseumIncomePerMinute();

        var lastChange = new Dictionary<Visitor, (VisitorGoal goal, Visitor.State state, Vector3 position, double at)>();
        var perMinute = new List<double>();
        double worstStill = 0;
        int released = 0;
        // Visitors active at the end of the previous frame. Pooled visitors are reused, so this
        // tells a returning one from one that has stood still.
        var wasActive = new HashSet<Visitor>();
        var start = w.coins;
        var minuteStart = w.coins;
        double nextMinute = w.time + 60;
        double end = w.time + 30 * 60;
        while (w.time < end)
        {
            w.Step();
            double now = w.time;
            foreach (var v in w.pool.activeVisitors)
            {
                var p = v.Transform.Position;
                // The stored position is replaced only when something changes, so slow movement
                // adds up until it passes 0.01 and counts. A visitor back from the pool starts
                // afresh, which keeps its time in the pool out of the measure.
                if (!lastChange.TryGetValue(v, out var seen) || seen.goal != v.goal || seen.state != v.state ||
                    Vector3.Distance(seen.position, p) > 0.01f || !wasActive.Contains(v))
                {
                    lastChange[v] = (v.goal, v.state, p, now);
                    continue;
                }
                worstStill = Math.Max(worstStill, now - seen.at);
                Assert.True(now - seen.at < longestStill, $"{v.Name} stood still {now - seen.at:F0} s as {v.goal}/{v.state} at {p}");
            }
            // Has to run before the set is refilled, since it needs last frame's visitors to see
            // which have become inactive.
            foreach (var v in wasActive)
                if (!v.Object.ActiveSelf) released++;
            wasActive.Clear();
            foreach (var v in w.pool.activeVisitors) wasActive.Add(v);
            if (now >= nextMinute)
            {
                perMinute.Add((w.coins - minuteStart).ToDouble());
                minuteStart = w.coins;
                // Adding 60 to the previous mark, not to the current time, keeps a frame's
                // overshoot from building up over the minutes.
                nextMinute += 60;
            }
        }

        // Leaves out the first three minutes, while the museum is still filling.
        double measured = perMinute.Skip(3).Average();
        output.WriteLine($"game time {w.time:F0} s in {clock.Elapsed.TotalSeconds:F1} s; visitors active at the end {w.pool.activeVisitors.Count}, pooled objects {w.pool.activeVisitors.Count + w.pool.freeCount}, released {released}");
        output.WriteLine($"coins per minute measured (minutes 4-30): {measured:F1}; header income per minute: {income.ToDouble():F1}; longest still {worstStill:F1} s");
        output.WriteLine("per minute: " + string.Join(" ", perMinute.Select(c => c.ToString("F0"))));
        Assert.Empty(w.game.errors);
        Assert.True(released > 100, "visitors keep leaving: " + released);
        // The first two minutes may pass without income, as visitors need time to walk in and
        // wait; from the third on each must earn something.
        Assert.All(perMinute.Skip(2), c => Assert.True(c > 0, "a minute without coins"));
        Assert.True(w.coins > start);
    }
}
