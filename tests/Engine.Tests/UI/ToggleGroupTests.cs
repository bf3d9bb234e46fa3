/*
 * Drives three toggles in one group through taps and direct assignments, and checks that one stays
 * on until the group allows none. State changes are logged through ValueChanged, so their order is
 * checked too.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class ToggleGroupTests
{
    [Fact]
    public void A_toggle_group_keeps_exactly_one_on()
    {
        var fx = new UiFixture();
        var group = fx.CanvasRect.Object.AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        var changes = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            var rt = fx.Box("t" + i, new Vector2(100 + 200 * i, 100), new Vector2(150, 150));
            var t = rt.Object.AddComponent<Toggle>();
            // Each handler needs its own copy, as the loop variable would read 3 by the time of a
            // tap.
            var n = i;
            t.ValueChanged += on => changes.Add($"t{n}:{on}");
            t.Group = group;
            toggles[i] = t;
        }
        fx.Step();
        // No toggle was switched on by hand; the first to join is on.
        Assert.Equal(new[] { true, false, false }, toggles.Select(t => t.IsOn));

        void Tap(int i)
        {
            fx.Press(new Vector2(150 + 200 * i, 150));
            fx.Release();
        }

        changes.Clear();
        Tap(2);
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.IsOn));
        // The old toggle reports off before the new one reports on.
        Assert.Equal(new[] { "t0:False", "t2:True" }, changes);

        Tap(2); // tapping the one that is on does not leave the group empty
        toggles[2].IsOn = false;
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.IsOn));

        toggles[1].IsOn = true;
        Assert.Equal(toggles[1], group.ActiveToggle);
        Assert.Single(toggles, t => t.IsOn);

        group.AllowSwitchOff = true;
        Tap(1);
        Assert.False(group.AnyOn);
    }
}
