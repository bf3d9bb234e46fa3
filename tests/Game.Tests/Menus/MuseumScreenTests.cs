/*
 * Drives the Museum screen inside a running MuseumGame and reads back its state. Gallery builds
 * feed the hall locks, the line and tour labels and the dig button, while the menu, idle reward
 * and bonus buttons are driven through the screen's own methods or its neighbours' hooks. Changes
 * that take time are read only after the game has advanced, and immediate ones straight after the
 * call.
 */
using Engine;
using Engine.UI;
using Game.Tests.Rooms;

namespace Game.Tests.Menus;

/// <summary>The museum screen in the real game: halls, bonus buttons, panels and its button handlers.</summary>
public class MuseumScreenTests
{
    [Fact]
    public void A_hall_is_unlocked_once_its_locker_site_is_built_and_gone()
    {
        using var museum = new MuseumGame();
        var screen = museum.game.Find<Museum>();
        Assert.Equal(3, screen.hallLockers.Count);
        Assert.False(screen.HallUnlocked(1));
        // Halls 0 and 4 lie outside the three lockers; asking for them answers false instead of
        // throwing.
        Assert.False(screen.HallUnlocked(0));
        Assert.False(screen.HallUnlocked(4));

        Assert.True(museum.Gallery(1).Build());
        // The hall opens only when the locker site is gone, not at the moment of building, so the
        // game runs on first.
        museum.game.Advance(1.5);

        Assert.True(screen.HallUnlocked(1));
        Assert.False(screen.HallUnlocked(2));
        Assert.False(screen.HallUnlocked(4));
        // The legacy tools' level locks ask the same question.
        Assert.True(Upgradeable.hallUnlocked!(1));
        Assert.False(Upgradeable.hallUnlocked(2));
    }

    [Fact]
    public void A_built_gallery_shows_its_line_and_tour_counts_and_an_unbuilt_one_shows_none()
    {
        using var museum = new MuseumGame();
        museum.Tap(museum.Entrance);
        Assert.True(museum.Gallery(1).Build());
        museum.game.Advance(1.5);

        // The waiting line and the tour guide keep their labels in different components, and the
        // flag chooses which one to read.
        Text Label(SceneObject holder, bool line) => line
            ? holder.GetComponent<POIWaitingLine>()!.message!
            : holder.GetComponent<RoomGuide>()!.message!;
        var built = museum.Gallery(1);
        var lineCount = Label(built.waitingLine!, line: true);
        Assert.True(lineCount.Object.ActiveInHierarchy);
        // The count reads as present over capacity, and nobody is waiting yet, hence the leading
        // 0.
        Assert.Equal("0/" + built.room!.lineCapacity.value, lineCount.Content);
        var tourCount = Label(built.roomGuide!, line: false);
        Assert.Equal("0/" + built.room.roomCapacity.value, tourCount.Content);

        var unbuilt = museum.Gallery(2);
        // Checked through the hierarchy, because a label can be hidden by an inactive parent while
        // its own flag is still on.
        Assert.False(Label(unbuilt.waitingLine!, line: true).Object.ActiveInHierarchy);
        Assert.False(Label(unbuilt.roomGuide!, line: false).Object.ActiveInHierarchy);
    }

    [Fact]
    public void A_site_bought_directly_clears_the_maps_selection()
    {
        using var museum = new MuseumGame();
        var changes = new List<MapObject?>();
        // Subscribed before the purchase, so the list records every selection change the build
        // causes.
        MuseumTouchController.ME!.onSelectionChanged += changes.Add;
        museum.AddCoins(new BigAmount(1, 3));
        museum.Gallery(1).constructionSites[0].Build();
        // Exactly one change, to null: a second notification would fail the test as well.
        Assert.Equal(new MapObject?[] { null }, changes);
    }

    [Fact]
    public void The_free_gems_button_appears_within_a_second_and_the_coins_bonus_only_when_offered()
    {
        using var museum = new MuseumGame();
        var screen = museum.game.Find<Museum>();
        // Switching the screen off and on starts it afresh, so one step later neither bonus button
        // may show.
        screen.Object.SetActive(false);
        screen.Object.SetActive(true);
        museum.game.Step();
        Assert.False(screen.gemBonusButton!.visible);
        Assert.False(screen.digBonusButton!.visible);

        // Just over a second, to cover one full round of the check that shows the buttons.
        museum.game.Advance(1.05);
        Assert.True(screen.gemBonusButton.visible);
        Assert.False(screen.digBonusButton.visible);

        MuseumNeighbours.coinsBonusAvailable = () => true;
        try
        {
            museum.game.Advance(1.0);
            Assert.True(screen.digBonusButton.visible);
        }
        finally
        {
            // The hook is static and would leak into later tests, so it is reset even when the
            // assertion fails.
            MuseumNeighbours.ResetForNewProcess();
        }
    }

    [Fact]
    public void Hiding_and_showing_the_menu_moves_the_side_panels_and_the_tab_bar()
    {
        using var museum = new MuseumGame();
        var screen = museum.game.Find<Museum>();
        Assert.Equal(4, screen.panels.Count); // the two side columns, the live-ops row and the hourly income
        Assert.NotNull(screen.mainMenu);

        screen.HideMenuImmediate();
        // Read without advancing the game: the immediate variant has to finish within the call.
        Assert.All(screen.panels, p => Assert.False(p.visible));
        Assert.False(screen.mainMenu!.visible);

        screen.ShowMenu();
        museum.game.Advance(0.5);
        Assert.All(screen.panels, p => Assert.True(p.visible));
        Assert.True(screen.mainMenu.visible);
    }

    [Fact]
    public void The_idle_reward_button_moves_up_once()
    {
        using var museum = new MuseumGame();
        var screen = museum.game.Find<Museum>();
        var parent = RectTransform.Create("IdleRewardParent", screen.Transform);
        screen.idleRewardButtonParent = parent;

        // The second call must change nothing, so the offset is 178 and not 356. It is read at
        // once, whereas the move down with false is given half a second.
        screen.MoveIdleRewardUp(true);
        screen.MoveIdleRewardUp(true);
        Assert.Equal(178f, parent.AnchoredPosition.Y);
        screen.MoveIdleRewardDown(false);
        museum.game.Advance(0.5);
        Assert.Equal(0f, parent.AnchoredPosition.Y, 3);
        Assert.False(screen.upperPosition);
    }

    [Fact]
    public void The_dig_button_needs_an_unfinished_fossil()
    {
        using var museum = new MuseumGame();
        var screen = museum.game.Find<Museum>();
        screen.Dig();
        // With no gallery built there is no fossil to dig, so the screen logs an error and stays
        // open.
        Assert.Contains("no showpiece found", museum.game.errors);
        Assert.True(screen.Object.ActiveSelf);

        Assert.True(museum.Gallery(1).Build());
        // Leaves the fossil just short of complete, so Dig still has something to work on.
        museum.Gallery(1).podiums[0].sculpture!.AlmostRestore();
        screen.Dig();
        Assert.False(screen.Object.ActiveSelf);
        // The workshop stays closed; the fossil's bone-bed map opens.
        Assert.True(UI.ME!.boneBedMap!.Object.ActiveSelf);
        Assert.Same(museum.Gallery(1).podiums[0].sculpture!.showpiece, UI.ME.boneBedMap.showpiece!.showpiece);
        Assert.False(UI.ME.sculptureScreen!.Object.ActiveSelf);
    }
}
