using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.Harness;
using Game.Tests.Rooms;

namespace Game.Tests.Localization;

/// <summary>
/// Every text the museum shows, laid out with the shipped font's real widths in each language:
/// each must keep its words whole, stay inside its box and keep clear of the texts beside it.
/// </summary>
public class TextFitTests
{
    private static ITextMeasurer ShippedFont() =>
        TrueTypeTextMeasurer.TryLoad(Path.Combine(AppContext.BaseDirectory, "content", "fonts", "DejaVuSans.ttf"), out var error)
        ?? throw new InvalidOperationException(error);

    // Every word of three letters or more that the tables give a language.
    private static HashSet<string> Vocabulary(string locale)
    {
        var words = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var content = Engine.Content.ContentResources.CreateDefault();
        int column = -1;
        foreach (string name in LocalizationManager.resourceNames)
        {
            Assert.True(content.TryLoadText(name, out string table));
            var lines = ConfigParser.SplitLines(table);
            if (column < 0) column = Array.IndexOf(lines[0].Split(','), locale);
            foreach (string line in lines.Skip(1))
            {
                var cells = ConfigParser.SplitCells(line);
                if (cells.Length > column && cells[0].StartsWith('#')) words.UnionWith(Words(cells[column]));
            }
        }
        // Kept in English by the design: the welcome-back away line and the short time text's units.
        words.UnionWith(new[] { "You", "were", "away", "for", "min", "sec" });
        return words;
    }

    private static IEnumerable<string> Words(string text) =>
        System.Text.RegularExpressions.Regex.Split(System.Text.RegularExpressions.Regex.Replace(text, "<[^>]*>", " "), @"[^\p{L}]+")
            .Where(w => w.Length >= 3);

    private sealed class Inspector(GameHarness game, HashSet<string>? vocabulary)
    {
        public readonly List<string> problems = new();
        private readonly UiSystem m_ui = UiSystem.For(game.runtime);

        /// <summary>The texts shown under <paramref name="root"/>; <paramref name="where"/> names the screen in a report.</summary>
        public void Check(SceneObject root, string where)
        {
            game.Step();
            var inks = new List<(Text text, UiRect ink)>();
            foreach (var text in root.GetComponentsInChildren<Text>())
            {
                if (text.Content.Length == 0 || !text.IsActiveAndEnabled || text.Transform is not RectTransform rt) continue;
                var layout = text.Layout;
                var box = rt.Size;
                string name = where + ": '" + text.Content + "' (" + Path(text.Transform) + ")";
                if (vocabulary != null)
                    foreach (string word in Words(text.Content).Where(w => !vocabulary.Contains(w)))
                        problems.Add(name + " has '" + word + "', which is no word of its language's tables");
                if (layout.BrokeWord) problems.Add(name + " breaks a word");
                else if (!layout.FitsIn(box.X, box.Y))
                    problems.Add(name + " is " + layout.Width.ToString("0") + " × " + layout.Height.ToString("0") + " in a box of " + box.X.ToString("0") + " × " + box.Y.ToString("0"));
                if (Ink(text, layout) is { } ink) inks.Add((text, ink));
            }
            for (int a = 0; a < inks.Count; a++)
            for (int b = a + 1; b < inks.Count; b++)
            {
                if (!Overlap(inks[a].ink, inks[b].ink)) continue;
                problems.Add(where + ": '" + inks[a].text.Content + "' runs into '" + inks[b].text.Content + "' (" + Path(inks[a].text.Transform) + ", " + Path(inks[b].text.Transform) + ")");
            }
        }

        /// <summary>
        /// Each row of a list keeps its texts' boxes off its buttons, whatever the text, so a longer
        /// figure or translation shrinks inside its own space instead of running under a button.
        /// </summary>
        public void CheckRowsClearOfButtons(Transform content, string where)
        {
            foreach (var row in content.Children)
            {
                if (!row.Object.ActiveInHierarchy) continue;
                foreach (var button in row.Object.GetComponentsInChildren<MButton>())
                {
                    if (!button.IsActiveAndEnabled || button.Transform is not RectTransform brt || !m_ui.TryGetScreenRect(brt, out var face)) continue;
                    foreach (var text in row.Object.GetComponentsInChildren<Text>())
                    {
                        if (!text.IsActiveAndEnabled || text.GetComponentInParent<MButton>() != null) continue;
                        if (!m_ui.TryGetScreenRect((RectTransform)text.Transform, out var box)) continue;
                        if (MathF.Min(box.XMax, face.XMax) > MathF.Max(box.X, face.X) && MathF.Min(box.YMax, face.YMax) > MathF.Max(box.Y, face.Y))
                            problems.Add(where + ": the box of '" + text.Content + "' (" + Path(text.Transform) + ") reaches under " + Path(button.Transform));
                    }
                }
            }
        }

        // Where the glyphs are, on screen: the laid-out lines placed in the box by the alignment.
        private UiRect? Ink(Text text, TextLayout layout)
        {
            if (!m_ui.TryGetScreenRect((RectTransform)text.Transform, out var box) || layout.Lines.Count == 0) return null;
            float scale = box.Width / MathF.Max(1f, ((RectTransform)text.Transform).Size.X);
            float left = float.MaxValue, right = float.MinValue;
            foreach (var line in layout.Lines)
            {
                if (line.Width <= 0f) continue;
                var first = layout.Segments[line.FirstSegment];
                left = MathF.Min(left, first.X);
                right = MathF.Max(right, first.X + line.Width);
            }
            if (right <= left) return null;
            float top = layout.Lines[0].Top, bottom = layout.Lines[^1].Top + layout.Lines[^1].Height;
            var ink = new UiRect(box.X + left * scale, box.YMax - bottom * scale, (right - left) * scale, (bottom - top) * scale);
            return Clipped(text.Transform, ink);
        }

        // A scrolled-out row is hidden by its clipping rectangle: only what shows counts.
        private UiRect? Clipped(Transform t, UiRect ink)
        {
            for (var parent = t.Parent; parent != null; parent = parent.Parent)
            {
                if (parent.Object.GetComponent<RectClip>() == null || parent is not RectTransform rt || !m_ui.TryGetScreenRect(rt, out var clip)) continue;
                float x = MathF.Max(ink.X, clip.X), y = MathF.Max(ink.Y, clip.Y);
                float xMax = MathF.Min(ink.XMax, clip.XMax), yMax = MathF.Min(ink.YMax, clip.YMax);
                if (xMax <= x || yMax <= y) return null;
                ink = new UiRect(x, y, xMax - x, yMax - y);
            }
            return ink;
        }

        // Two texts on one line need some air between them; glyph boxes include the line's leading,
        // so lines that barely touch do not count.
        private const float minGap = 8f;

        private static bool Overlap(UiRect a, UiRect b)
        {
            float x = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X);
            float y = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y);
            return x > -minGap && y > MathF.Min(a.Height, b.Height) * 0.3f;
        }

        private static string Path(Transform t) => t.Parent == null ? t.Name : Path(t.Parent) + "/" + t.Name;
    }

    [Theory]
    [InlineData("EN")]
    [InlineData("DE")]
    public void Every_popup_and_screen_keeps_its_words_whole_and_its_texts_in_their_boxes(string locale)
    {
        Inspector? inspector = null;
        using var museum = new MuseumGame(locale: locale, beforePrivacyClose: game =>
        {
            UiSystem.For(game.runtime).TextMeasurer = ShippedFont();
            // English is the tables' key language: only the others are checked word by word.
            inspector = new Inspector(game, locale == LocalizationManager.Locale_EN ? null : Vocabulary(locale));
            inspector.Check(game.Find<PrivacyPolicyScreen>().Object, "privacy policy");
        });
        var game = museum.game;
        var check = inspector!;
        Assert.Equal(locale, LocalizationManager.selectedLocaleKey);

        // A museum with something in every list: the entrance, three galleries (one of them an
        // event gallery), a complete fossil, a hired manager's worth of gems.
        museum.Tap(museum.Entrance);
        museum.AddCoins(new BigAmount(1, 9));
        Wallet.Add(new Item(ItemType.gems, 5000));
        foreach (int id in new[] { 1, 2, 3 }) Assert.True(museum.Gallery(id).Build());
        museum.Gallery(1).podiums[0].sculpture!.RestoreImmediate();
        game.Advance(3.5); // the special pedestal's toast has gone

        // Every offer running: its toggle on the museum screen, its panel on the shop tab.
        GameContext.Specials.debug_ForceStartAll();
        var hub = UI.ME!;
        check.Check(hub.Object, "museum");
        foreach (var tab in new[] { hub.mainMenu!.shopButton!, hub.mainMenu.upgradesButton!, hub.mainMenu.dinopediaButton!, hub.mainMenu.eventsButton! })
        {
            museum.Click(tab);
            game.Advance(0.5);
            check.Check(hub.Object, "tab " + tab.Name);
        }
        museum.Back();
        game.Advance(0.5);

        // Every species' page, opened from its card: the longest descriptions must wrap in their panel.
        museum.Click(hub.mainMenu.dinopediaButton!);
        game.Step(2);
        var collection = game.Find<DinopediaCollection>();
        var page = hub.dynopediaScene!;
        foreach (var species in FossilTemplates.All)
        {
            collection.OpenFossil(species);
            game.Advance(0.3);
            check.Check(page.Object, "species page " + species.id);
            page.Close();
            game.Step();
        }
        museum.Back();
        game.Advance(0.5);

        hub.museumScreen!.ShowBattlepass();
        game.Advance(0.6);
        hub.battlePassScreen!.BuyPopup!.CloseImmediate();
        check.Check(hub.battlePassScreen.Object, "battle pass");
        hub.battlePassScreen.Close();
        game.Advance(0.5);

        hub.ShowEvent(DigEventManager.GetEventByID("d3-02event"));
        game.Advance(0.6);
        check.Check(hub.digEventsScreen!.Object, "dig event");
        hub.digEventsScreen.Close();
        game.Advance(0.5);

        museum.Tap(museum.Gallery(4));
        game.Advance(0.5);
        check.Check(museum.BuildOffer.Object, "build offer");
        museum.BuildOffer.Hide();

        // A pedestal's menu, and the storage behind it once its statue is put away.
        var actions = hub.actionsMenu!;
        actions.InitMenu(museum.Gallery(2).podiums[0]);
        game.Advance(0.5);
        check.Check(actions.Object, "map-object menu");
        actions.PutAway();
        check.Check(actions.Object, "map-object menu, put away");
        actions.Storage();
        game.Advance(0.5);
        check.Check(hub.storageScreen!.Object, "storage");
        hub.storageScreen.Close();

        // The world map for that pedestal: the start button, the no-sites note of a size, the names
        // and marks of two chains with their next sites new.
        foreach (string done in new[] { "d2-01", "d2-02", "d2-03", "d2-04", "d2-05", "d3-01" }) GameContext.FossilDC.ShowpieceCompleted(done);
        var map = hub.map!;
        map.Show(museum.Gallery(2).podiums[0]);
        map.DiggingSiteSelected(map.sites[0].id);
        DiggingMapToggle.Select(PedestalSize.Huge);
        game.Advance(0.6);
        check.Check(map.Object, "world map");
        map.Back();
        actions.InitMenu(null);
        game.Advance(0.5);

        foreach (var popup in game.runtime.FindAll<MPopup>(includeInactive: true))
        {
            switch (popup)
            {
                case UIMapObjectRoomMenu rooms:
                    foreach (int id in new[] { 1, 2, 3 })
                    {
                        rooms.Show(museum.Gallery(id));
                        game.Advance(0.6);
                        check.Check(rooms.Object, "gallery menu " + id);
                        rooms.CloseImmediate();
                    }
                    continue;
                case UIMapObjectEntranceMenu entrance:
                    entrance.Show(museum.Entrance);
                    break;
                case EnergyPopup energy:
                    energy.Show(ItemType.energy);
                    break;
                case InboxPopup inbox:
                    inbox.ShowPopup();
                    game.Advance(0.6);
                    check.Check(inbox.Object, "inbox");
                    inbox.OnMailSelected(inbox.m_content[^1].mail!);
                    game.Advance(0.6);
                    check.Check(inbox.Object, "mail");
                    inbox.CloseImmediate();
                    continue;
                case AchievementsPopup tasks:
                    tasks.Show();
                    game.Advance(0.6);
                    foreach (var tab in new[] { tasks.dailiesToggle!, tasks.weekliesToggle!, tasks.achievementsToggle! })
                    {
                        tab.IsOn = true;
                        game.Step();
                        check.Check(tasks.Object, "tasks " + tab.Name);
                    }
                    tasks.CloseImmediate();
                    continue;
                default:
                    popup.ShowPopup();
                    break;
            }
            game.Advance(0.6);
            check.Check(popup.Object, popup.GetType().Name);
            if (popup is AllRoomsPopup { content: { } galleries }) check.CheckRowsClearOfButtons(galleries, "galleries overview");
            if (popup is PodiumUpgradesPopup { content: { } upgrades }) check.CheckRowsClearOfButtons(upgrades, "income overview");
            popup.CloseImmediate();
        }

        foreach (var special in GameContext.Specials.specials)
        {
            special.ShowPopup(null);
            game.Advance(0.6);
            var popup = MPopup.topmost!;
            check.Check(popup.Object, "offer " + special.id);
            // The starter packs: each pack's amount and bonus line keep clear of its buy button.
            if (popup.Object.GetComponentsInChildren<Transform>().FirstOrDefault(t => t.Name == "Pack1")?.Parent is { } packs)
                check.CheckRowsClearOfButtons(packs, "offer " + special.id);
            popup.CloseImmediate();
        }

        foreach (string key in new[] { "#GEM_FUND_SYSMESSAGE_1", "#GEM_FUND_SYSMESSAGE_2", "#GEM_FUND_SYSMESSAGE_3", UI.mapLockedKey, UIMapObjectRoomMenu.digEventNotRunningKey,
                     DigEventCover.pedestalRequiredKey, BusStopSign.needsStatueKey, BusStopSign.laterKey,
                     UI.opensSoonKey, "#OPENS_SOON", ProfileManager.saveFailedMessageKey })
        {
            UI.SystemMessage!.Show(key);
            game.Step(2);
            check.Check(UI.SystemMessage.Object, "toast " + key);
        }
        UI.AchievementUnlocked!.Show(ConstructionTile.specialPedestalUnlockedKey);
        game.Advance(0.5);
        check.Check(UI.AchievementUnlocked.Object, "special pedestal toast");

        Assert.True(check.problems.Count == 0, string.Join("\n", check.problems));
    }
}
