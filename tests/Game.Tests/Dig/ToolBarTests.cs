/*
 * Builds the real tool bar on a canvas and checks which toggle is selected, what each one shows
 * and which picks reach the owner. Bar sets up the world and the template, CreateToggles fills the
 * bar from a list of tools, and Click sends a finger press through the UI system. The toggles and
 * the selection live in static fields of UITool, so Bar resets them before building and after
 * disposing, or one test would see another's toggles.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.Dig;

/// <summary>The dig screen's tool toggles, clicked as a finger would.</summary>
public class ToolBarTests
{
    private sealed class Owner : IDigToolOwner
    {
        /// <summary>
        /// Keeps each reported index in order, so a repeated or unwanted pick shows up as an extra
        /// entry.
        /// </summary>
        public readonly List<int> picks = new();

        public void SetTool(int index) => picks.Add(index);
    }

    private sealed class Bar : IDisposable
    {
        public readonly BoardWorld world = new();
        public readonly Owner owner = new();
        public readonly UITool template;

        public Bar()
        {
            UITool.ResetForNewProcess();
            var canvas = RectTransform.Create("UI");
            canvas.Object.AddComponent<Canvas>();
            template = ToolBarLayout.Build(canvas, owner);
            world.Step();
        }

        public void Click(UITool toggle)
        {
            // The press goes to the toggle's centre on screen, so a toggle that has no screen
            // rectangle fails here. The 12 steps after the release leave time for the click to
            // take effect.
            Assert.True(UiSystem.For(world.runtime).TryGetScreenRect((RectTransform)toggle.Transform, out var rect));
            world.platform.FingerDown(rect.Center);
            world.Step();
            world.platform.FingerUp();
            world.Step(12);
        }

        public void Dispose()
        {
            // The toggles are disposed while their world still exists; the static state is reset
            // last.
            UITool.Dispose();
            world.Dispose();
            UITool.ResetForNewProcess();
        }
    }

    private static MainTool Gear(string? sprite, int centre = 4)
    {
        var powers = new int[ToolSettings.cellCount];
        powers[ToolSettings.centerIndex] = centre;
        // Two cells have power and the rest stay 0, which gives the pattern checks a centre, an
        // active and an inactive cell.
        powers[6] = 2;
        return new MainTool(sprite, powers);
    }

    [Fact]
    public void One_toggle_is_selected_at_a_time_and_a_locked_slot_cannot_be_picked()
    {
        using var bar = new Bar();
        var tools = new DigTool?[] { Gear("star"), null, Gear("arrowDown", 8), EventTools.eventTools[0], null };
        // Slot 2 is preselected. Creating the bar already reports that pick to the owner, so the
        // list starts with one entry before any click.
        bar.template.CreateToggles(tools, 2);
        // The extra steps let the selected toggle reach its full 1.1 scale; the same wait after
        // the click lets the old one shrink back to 1.
        bar.world.Step(15);

        var toggles = UITool.m_all;
        Assert.Equal(5, toggles.Count);
        Assert.False(bar.template.Object.ActiveSelf);
        Assert.Same(toggles[2], UITool.m_selectedTool);
        Assert.Equal(new[] { 2 }, bar.owner.picks);
        Assert.Equal(toggles[2].selectedColor, toggles[2].selection!.Color);
        Assert.Equal(new Vector3(1.1f), toggles[2].Transform.LocalScale);

        bar.Click(toggles[0]);
        bar.world.Step(15);
        Assert.Same(toggles[0], UITool.m_selectedTool);
        Assert.Equal(new[] { 2, 0 }, bar.owner.picks);
        Assert.Equal(toggles[2].normalColor, toggles[2].selection!.Color);
        Assert.Equal(Vector3.One, toggles[2].Transform.LocalScale);

        // An empty slot shows its slot's silhouette (a lock past the six slot types, said once) and ignores the click.
        Assert.Equal("slotHammer", toggles[1].placeholderIcon!.Sprite);
        Assert.Equal(UITool.lockSprite, toggles[4].placeholderIcon!.Sprite);
        Assert.Single(bar.world.warnings, w => w.StartsWith("No picture for equipment slot type"));
        Assert.True(toggles[1].placeholderIcon!.Object.ActiveSelf);
        Assert.False(toggles[1].button!.interactable);
        bar.Click(toggles[1]);
        Assert.Same(toggles[0], UITool.m_selectedTool);
        // Neither the selection nor the list has changed, so the click on the empty slot never
        // reached the owner.
        Assert.Equal(new[] { 2, 0 }, bar.owner.picks);

        // A gear tool shows its pattern, an event tool its seven cells.
        var field = toggles[0].bigHexField!;
        Assert.True(field.Object.ActiveSelf);
        Assert.Equal(field.centerHexColor, field.hexes[ToolSettings.centerIndex]!.Color);
        // A cell with power 0 shows empty text, not "0".
        Assert.Equal(("4", "2", ""), (field.hexTexts[ToolSettings.centerIndex]!.Content, field.hexTexts[6]!.Content, field.hexTexts[0]!.Content));
        Assert.Equal(field.activeHexColor, field.hexes[6]!.Color);
        Assert.Equal(field.inactiveHexColor, field.hexes[0]!.Color);
        var seven = toggles[3].customTool;
        Assert.False(toggles[3].bigHexField!.Object.ActiveSelf);
        // Cells 0, 3 and 6 are the ones this event tool lights; the other four must have some
        // other colour.
        Assert.Equal(new[] { true, false, false, true, false, false, true }, seven.Select(c => c!.Color == toggles[3].activeColor));

        UITool.Dispose();
        bar.world.Step();
        // Dispose empties both static fields, the selection and the list.
        Assert.Null(UITool.m_selectedTool);
        Assert.Empty(UITool.m_all);
        Assert.All(toggles, t => Assert.True(t.Object.IsDestroyed));
    }

    [Fact]
    public void A_lone_default_tool_needs_no_bar_and_a_remembered_slot_past_the_end_picks_the_first()
    {
        using var bar = new Bar();
        // Index 3 is past the end of a one-tool list, so the owner gets 0, and it is told even
        // though no toggle is made.
        bar.template.CreateToggles(new DigTool[] { Gear(null) }, 3);
        Assert.Empty(UITool.m_all);
        Assert.Equal(new[] { 0 }, bar.owner.picks);

        // Three tools allow indices 0 to 2, so 3 falls back to 0 again and adds a second 0 to the
        // picks.
        bar.template.CreateToggles(EventTools.GetRandomTools(3), 3);
        Assert.Equal(3, UITool.m_all.Count);
        Assert.Equal(0, UITool.m_selectedTool!.toolIndex);
        Assert.Equal(new[] { 0, 0 }, bar.owner.picks);
    }

    [Fact]
    public void A_pattern_field_without_its_arrays_says_which_is_missing()
    {
        using var bar = new Bar();
        var field = bar.template.bigHexField!;
        // The mask is the first argument and the power the second. A null in either is logged as
        // an error and does not throw, so both calls run and their messages keep this order.
        field.Init(null, new int[ToolSettings.cellCount]);
        field.Init(new int[ToolSettings.cellCount], null);
        Assert.Equal(new[] { "mask is null", "power is null" }, bar.world.errors);
    }
}
