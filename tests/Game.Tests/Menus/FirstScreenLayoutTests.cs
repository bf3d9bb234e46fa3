using System.Numerics;
using System.Text.Json.Nodes;
using Engine.UI;
using Game.Tests.Rooms;

namespace Game.Tests.Menus;

/// <summary>The returning player's first view: what the hub's buttons leave in sight.</summary>
public class FirstScreenLayoutTests
{
    [Theory]
    [InlineData(1080, 1920)] // the phone's portrait, as the 540 x 960 window
    [InlineData(1920, 1080)] // a wide desktop window
    public void At_the_starting_view_gallery_one_and_the_bus_stop_are_in_sight_and_under_no_button(int width, int height)
    {
        JsonObject profile;
        using (var first = new MuseumGame()) profile = first.SavedProfile();
        using var museum = new MuseumGame(profile);
        museum.game.platform.Width = width;
        museum.game.platform.Height = height;
        museum.game.Step(3);

        var ui = UiSystem.For(museum.game.runtime);
        var screen = UI.ME!.museumScreen!.Transform;
        var buttons = new List<(string name, UiRect rect)>();
        foreach (var group in new[] { "RightPanel", "LeftPanel", "LiveopsRow" })
            foreach (var button in screen.Find(group)?.Object.GetComponentsInChildren<MButton>() ?? new List<MButton>())
                if (ui.TryGetScreenRect((RectTransform)button.Transform, out var r)) buttons.Add((group + "/" + button.Object.Name, r));
        Assert.True(ui.TryGetScreenRect((RectTransform)screen.Find("HourlyIncome")!, out var hourly));
        buttons.Add(("HourlyIncome", hourly));
        Assert.True(ui.TryGetScreenRect((RectTransform)screen.Find("MainMenu")!, out var tabBar));
        buttons.Add(("MainMenu", tabBar));

        var camera = museum.Camera.camera!;
        Vector2 Shown(Vector3 world)
        {
            var p = camera.WorldToScreen(world);
            return new Vector2(p.X, p.Y);
        }
        bool OnScreen(Vector2 p) => p.X > 0 && p.X < width && p.Y > 0 && p.Y < height;
        string? Covering(Vector2 p) => buttons.Where(b => p.X >= b.rect.X && p.X <= b.rect.XMax && p.Y >= b.rect.Y && p.Y <= b.rect.YMax)
            .Select(b => b.name).FirstOrDefault();

        // The first gallery's building spots that the view shows: at least one, none under a button.
        var spots = museum.Gallery(1).constructionSites.Select(s => Shown(s.Transform.Position)).Where(OnScreen).ToList();
        Assert.NotEmpty(spots);
        foreach (var spot in spots) Assert.Null(Covering(spot));

        // The bus stop and its play mark, above the tab bar and clear of every button.
        var stop = museum.game.Find<BusStopSign>();
        var sign = Shown(stop.Transform.Position + new Vector3(0f, 1.25f, 0f));
        Assert.True(ui.TryGetScreenRect((RectTransform)stop.playMark!.Transform, out var mark));
        foreach (var point in new[] { sign, mark.Center, mark.Min, mark.Max })
        {
            Assert.True(OnScreen(point), "the bus stop is out of sight at " + point);
            Assert.Null(Covering(point));
        }
    }
}
