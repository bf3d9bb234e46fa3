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
        Assert.False(screen.HallUnlocked(0));
        Assert.False(screen.HallUnlocked(4));

        Assert.True(museum.Gallery(1).Build());
        museum.game.Advance(1.5);

        Assert.True(screen.HallUnlocked(1));
        Assert.False(screen.HallUnlocked(2));
        Assert.False(screen.HallUnlocked(4));
    }

    [Fact]
    public void The_free_gems_button_appears_within_a_second_and_the_coins_bonus_only_when_offered()
    {
        using var museum = new MuseumGame();
        var screen = museum.game.Find<Museum>();
        screen.Object.SetActive(false);
        screen.Object.SetActive(true);
        museum.game.Step();
        Assert.False(screen.gemBonusButton!.visible);
        Assert.False(screen.digBonusButton!.visible);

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
            MuseumNeighbours.ResetForNewProcess();
        }
    }

    [Fact]
    public void Hiding_and_showing_the_menu_moves_the_side_panels_and_the_tab_bar()
    {
        using var museum = new MuseumGame();
        var screen = museum.game.Find<Museum>();
        Assert.Equal(2, screen.panels.Count);
        Assert.NotNull(screen.mainMenu);

        screen.HideMenuImmediate();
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
        Assert.Contains("no showpiece found", museum.game.errors);
        Assert.True(screen.Object.ActiveSelf);

        Assert.True(museum.Gallery(1).Build());
        museum.Gallery(1).podiums[0].sculpture!.AlmostRestore();
        var opened = new List<StatuePedestal>();
        MuseumNeighbours.openWorkshopMap = opened.Add;
        try
        {
            screen.Dig();
        }
        finally
        {
            MuseumNeighbours.ResetForNewProcess();
        }
        Assert.False(screen.Object.ActiveSelf);
        Assert.Single(opened);
    }
}
