/*
 * Hands the map-object menu one kind of object per case and checks which panel, price or follow-up
 * screen appears, and what building does to the wallet and the museum. All cases share one start:
 * a museum with the entrance tapped and a listener that records selection changes. The free
 * gallery needs changed content, so that case runs on a temporary copy of the content folder,
 * which is deleted after the test.
 */
using Engine.Content;
using Game.Tests.Rooms;

namespace Game.Tests.Bonus;

/// <summary>The map-object menu in the real museum, handed each kind of map object.</summary>
public sealed class ActionsMenuTests : IDisposable
{
    /// <summary>
    /// Stays null unless the case made its own content folder, which tells the clean-up whether
    /// there is anything to delete.
    /// </summary>
    private string? m_content;

    /// <summary>
    /// xUnit creates the class anew for each case and calls this after the test method, when the
    /// museum using the folder has been disposed. A folder that cannot be deleted must not fail the
    /// test, so an IOException is swallowed.
    /// </summary>
    public void Dispose()
    {
        if (m_content == null) return;
        try { Directory.Delete(m_content, recursive: true); } catch (IOException) { }
    }

    // The shipped content with gallery 1 for nothing.
    private string FreeGalleryContent()
    {
        // The random part of the name keeps test runs from sharing a folder.
        m_content = Path.Combine(Path.GetTempPath(), "relichall-content-" + Guid.NewGuid().ToString("N"));
        foreach (string file in Directory.EnumerateFiles(ContentResources.DefaultRoot, "*", SearchOption.AllDirectories))
        {
            // The path relative to the root keeps subfolders in place, so the copy can serve as a
            // content root itself.
            string copy = Path.Combine(m_content, Path.GetRelativePath(ContentResources.DefaultRoot, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        string table = Path.Combine(m_content, "PodiumData.csv");
        var lines = File.ReadAllLines(table);
        var cells = lines[1].Split(',');
        Assert.Equal("100", cells[5]); // gallery 1's price
        cells[5] = "0";
        lines[1] = string.Join(',', cells);
        File.WriteAllLines(table, lines);
        return m_content;
    }

    [Theory]
    [InlineData("nothing")]
    [InlineData("free gallery")]
    [InlineData("unbuilt gallery")]
    [InlineData("site")]
    [InlineData("built gallery")]
    [InlineData("entrance")]
    [InlineData("bound pedestal")]
    public void Each_kind_of_map_object_gets_its_own_menu(string kind)
    {
        // The content copy is made before the museum starts, since the price has to be in place
        // when the tables are read.
        using var museum = new MuseumGame(contentRoot: kind == "free gallery" ? FreeGalleryContent() : null);
        var menu = UI.ME!.actionsMenu!;
        var screen = UI.ME.museumScreen!;
        // The tap comes before the listener is added, so the recorded list holds only the changes
        // that the case itself causes.
        museum.Tap(museum.Entrance);
        museum.game.Advance(0.5);
        var selections = new List<MapObject?>();
        MuseumTouchController.ME!.onSelectionChanged += selections.Add;

        switch (kind)
        {
            case "nothing":
                menu.InitMenu(null);
                Assert.False(menu.isShown);
                Assert.True(screen.mainMenu!.visible);
                Assert.Empty(selections);
                break;

            case "free gallery":
                // At a price of zero there is nothing to confirm: the gallery is built during this
                // call, and the selection is cleared exactly once.
                menu.InitMenu(museum.Gallery(1));
                Assert.True(museum.Gallery(1).wasBuilt);
                Assert.Equal(new MapObject?[] { null }, selections);
                break;

            case "unbuilt gallery":
                var gallery = museum.Gallery(1);
                menu.InitMenu(gallery);
                Assert.True(menu.isShown);
                Assert.True(menu.buildButton!.Object.ActiveSelf);
                Assert.Equal(gallery.constructionPrice.coins.amount.ToIdleString(), menu.buildButton.price!.amount!.Content);
                Assert.Equal(LocalizationManager.GetString("#MUSEUM_CONSTRUCTION_SITE"), menu.label!.Content);
                Assert.False(menu.statueMenu!.ActiveSelf);
                // The coins arrive only after the menu has been checked, and match the price
                // exactly.
                museum.AddCoins(gallery.constructionPrice.coins.amount);
                menu.Build();
                Assert.True(gallery.wasBuilt);
                Assert.False(menu.isShown);
                break;

            case "site":
                // A site is bought with gems once the coins fall short.
                var site = museum.Gallery(1).constructionSites[0];
                menu.InitMenu(site);
                Assert.True(menu.buildButton!.Object.ActiveSelf);
                Assert.Equal(ConstructionTile.constructionPrice.coins.amount.ToIdleString(), menu.buildButton.price!.amount!.Content);
                // Spends the whole coin balance so that only gems are left to pay with. The 50
                // gems are used up to the last one, which the zero balance below confirms.
                Wallet.Purchase(new Item(ItemType.coins, Wallet.inventory.AmountOf(ItemType.coins)), null);
                Wallet.Add(new Item(ItemType.gems, 50));
                // The menu needs a frame to notice the changed wallet and show the gems button.
                museum.game.Step();
                Assert.True(menu.buildButton.gemsButton!.ActiveSelf);
                menu.BuildGems();
                Assert.True(site.built);
                Assert.Equal(BigAmount.Zero, Wallet.inventory.AmountOf(ItemType.gems));
                Assert.False(menu.isShown);
                break;

            case "built gallery":
                museum.AddCoins(new BigAmount(1, 4));
                // A built gallery leads to the room menu instead of the build button; that menu
                // gets two frames to open.
                Assert.True(museum.Gallery(1).Build());
                menu.InitMenu(museum.Gallery(1));
                museum.game.Step(2);
                var rooms = museum.game.Find<UIMapObjectRoomMenu>();
                Assert.True(rooms.isOpen);
                Assert.Same(museum.Gallery(1), rooms.m_room);
                Assert.False(menu.buildButton!.Object.ActiveSelf);
                break;

            case "entrance":
                menu.InitMenu(museum.Entrance);
                museum.game.Step(2);
                Assert.True(museum.game.Find<UIMapObjectEntranceMenu>().isOpen);
                break;

            case "bound pedestal":
                museum.AddCoins(new BigAmount(1, 6));
                // Galleries 1 to 3 have to stand before a bound pedestal is looked up among all
                // pedestals.
                foreach (int id in new[] { 1, 2, 3 }) Assert.True(museum.Gallery(id).Build());
                var pedestal = StatuePedestal.All.First(p => p.isBinded);
                menu.InitMenu(pedestal);
                Assert.True(menu.eventPanel!.ActiveSelf);
                Assert.False(menu.statueMenu!.ActiveSelf);
                // The card: closed before the 10:00 opening, a tap does nothing; open, it leads to the event.
                Assert.True(menu.eventCover!.locked!.ActiveSelf);
                menu.eventButton!.onClick!();
                Assert.Null(UI.ME.digEventsScreen!.m_digEvent);
                // Three hours take the clock past the opening time. The menu is then set up again
                // for the same pedestal, and the card is read after one more frame.
                museum.game.clock.Advance(TimeSpan.FromHours(3));
                museum.game.Advance(3.5); // the special pedestal's toast has gone
                menu.InitMenu(pedestal);
                museum.game.Step();
                Assert.False(menu.eventCover.locked.ActiveSelf);
                Assert.Equal("3/9", menu.eventCover.progress!.Content);
                menu.eventButton.onClick!();
                Assert.Equal("d3-02event", UI.ME.digEventsScreen!.m_digEvent?.showpieceID);
                // The event screen takes the museum screen's place, so the latter is switched off.
                Assert.False(screen.Object.ActiveSelf);
                break;
        }
        Assert.Empty(museum.game.errors);
    }
}
