using System.Numerics;
using Engine.Input;

namespace Game.Tests.Onboarding;

/// <summary>
/// A new player from the privacy card through the intro, all of part one, the second gallery and
/// the equipment tutorial, every tap at a screen position.
/// </summary>
public class TutorialPlaythroughTests
{
    private static void Near(Vector2 expected, Vector2 actual, string what)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, what + " is at " + actual + ", not " + expected);
    }

    private static int TutorialEvents(TutorialGame t) =>
        t.game.analytics.Records.Count(r => r.ToString().StartsWith("product TUTORIAL_STEP", StringComparison.Ordinal));

    private static int Counter(TutorialGame t) => t.game.preferences.GetInt(AnalyticsManager.PLAYER_PREFS_TUTORIAL_STEP);

    [Fact]
    public void A_new_player_is_led_through_part_one_and_then_the_equipment_upgrade()
    {
        using var t = new TutorialGame();
        var s = t.script;
        var one = s.partOne;
        var museum = t.museum;
        var gallery = t.Gallery(1);

        // 0: the street in the middle of the screen, no menu, Jane's first line.
        t.At(one, 0);
        Near(new Vector2(0.5f), t.FractionOf(OnboardingController.streetPoint), "the street point");
        Assert.False(museum.mainMenu!.visible);
        Assert.Equal(new[] { "Let's start by removing all of this litter from the entrance and the main hall." }, t.Read());

        // 1: the camera brings the entrance to the middle; only the entrance can be selected.
        t.At(one, 1);
        t.WaitForCamera();
        Near(new Vector2(0.5f), t.FractionOf(t.entrance.Transform.Position), "the entrance");
        Assert.Same(t.entrance, SelectableMapObject.availableSelection);
        t.TapAt(0.5f, 0.5f);
        Assert.True(t.entrance.wasBuilt);
        Assert.Null(SelectableMapObject.availableSelection);

        // 2 - 4
        t.At(one, 2);
        Assert.Equal(new[] { "Awesome, now we can start the renovation of the galleries and soon visitors will fill these halls!" }, t.Read());
        t.At(one, 3);
        t.WaitForCamera();
        Near(new Vector2(0.5f), t.FractionOf(gallery.Transform.Position), "gallery 1");
        t.At(one, 4);
        Assert.Equal(new[] { "The first one we're renovating is the Raptor gallery. Ready?" }, t.Read());

        // 5: gallery 1 is bought through its build offer; the offer's close leaves the menu hidden.
        t.At(one, 5);
        Assert.False(museum.visitorController!.visitorAutoSpawner!.spawnEnabled);
        t.TapAt(0.5f, 0.5f);
        var offer = RoomBuildPopup.ME!;
        Assert.True(offer.isOpen);
        t.game.Advance(0.5);
        t.Press(offer.buildButton!);
        Assert.True(gallery.wasBuilt);
        t.game.Advance(0.5);
        Assert.False(offer.isOpen);
        Assert.False(museum.mainMenu.visible);

        // 6 - 7
        t.At(one, 6);
        Assert.Equal(new[] { "Great! It looks really good, and we're ready to open the museum!", "Look, the first visitors are coming!" }, t.Read());
        t.At(one, 7);
        t.WaitUntil(() => s.currentStep == 8, 5, "step 8");

        // 8: two visitors walk in while the camera pans slowly to the entrance; the line closes on
        // its tap, the step waits for the pan.
        Assert.True(museum.visitorController.visitorAutoSpawner.spawnEnabled);
        Assert.Equal(new[] { "Visitors come from the city and get to an <color=lime>entrance line</color> to buy a ticket. Only then they can enter the museum." }, t.Read());
        t.game.Advance(5);
        t.At(one, 8);
        t.WaitUntil(() => s.currentStep == 9, 12, "the pan to the entrance");
        Near(new Vector2(0.5f, 0.3f), t.FractionOf(t.entrance.Transform.Position), "the entrance after the pan");

        // 9: the pan to the gallery, with a line of its own.
        Assert.Equal(new[] { "Now that the visitors have entered the museum, they can go to a gallery to see the fossils there!" }, t.Read());
        t.At(one, 9);
        t.WaitUntil(() => s.currentStep == 10, 12, "the pan to gallery 1");
        Near(new Vector2(0.3f, 0.5f), t.FractionOf(gallery.Transform.Position), "gallery 1 after the pan");

        // 10 - 12
        Assert.Single(t.Read());
        t.At(one, 11);
        Assert.Equal(2, t.Read().Length);
        t.At(one, 12);
        Assert.Equal(3, t.Read().Length);

        // 13: the gallery's menu opens on its arrowed upgrade button, dimmed around it.
        t.At(one, 13);
        t.WaitForCamera();
        Near(new Vector2(0.5f), t.FractionOf(gallery.Transform.Position), "gallery 1");
        t.TapAt(0.5f, 0.5f);
        t.game.Advance(0.6);
        var menu = t.hub.roomPopup!;
        Assert.True(menu.isOpen);
        t.At(one, 14);
        Assert.Same(menu.upgradeButton!.Transform, t.blocker.target);

        // A tap where the shop tab sits reaches nothing: the menu stays, no page opens, the ring pulses.
        t.TapAt(0.1f, 0.04f);
        t.game.Advance(0.15);
        Assert.True(menu.isOpen);
        Assert.False(t.hub.mainMenu!.onPage);
        Assert.True(t.blocker.adRing!.Object.ActiveSelf);
        t.At(one, 14);

        // 14 - 15: pressed until the income level reaches 15; each press is one loop.
        Wallet.Add(new Item(ItemType.coins, (BigAmount)1e6));
        int presses = 0;
        while (s.currentStep == 14 && presses < 30)
        {
            t.Press(menu.upgradeButton);
            presses++;
        }
        Assert.Equal(OnboardingController.incomeLevelTaught, gallery.room!.income.level);
        Assert.Equal(15, presses);

        // 16: the back button closes the menu.
        t.At(one, 16);
        t.game.Advance(0.6);
        t.Press(menu.backButton!);
        t.game.Advance(0.5);
        Assert.False(menu.isOpen);

        // 17 - 19
        t.At(one, 17);
        Assert.False(museum.mainMenu.visible);
        Assert.Equal(3, t.Read().Length);
        t.At(one, 18);
        t.WaitForCamera();
        Near(new Vector2(0.5f, 0.3f), t.FractionOf(t.entrance.Transform.Position), "the entrance");
        t.At(one, 19);
        Assert.Single(t.Read());

        // 20 - 22: the entrance menu's wait time, then its back button.
        t.At(one, 20);
        t.TapAt(0.5f, 0.3f);
        t.game.Advance(0.6);
        var entranceMenu = t.hub.entrancePopup!;
        Assert.True(entranceMenu.isOpen);
        t.At(one, 21);
        t.Press(entranceMenu.waitTimeUpgradeButton!);
        Assert.Equal(1, t.entrance.entrance.waitTime.level);
        t.At(one, 22);
        t.game.Advance(0.6);
        t.Press(entranceMenu.backButton!);

        // 23 - 25: the menu comes back only at the end.
        t.At(one, 23);
        Assert.Equal(2, t.Read().Length);
        t.At(one, 24);
        Assert.False(museum.mainMenu.visible);
        Assert.Equal(3, t.Read().Length);
        t.At(one, 26);
        Assert.True(museum.mainMenu.visible);
        Assert.False(t.blocker.blocking);
        Assert.Equal(1, Counter(t));
        Assert.Equal(1, TutorialEvents(t));

        // Gallery 2, bought with coins the test gives, starts the equipment tutorial.
        var second = t.BuildGallery(2);
        Assert.True(second.wasBuilt);
        var up = s.upgrades;
        t.At(up, 0);
        Assert.Equal(new[] { "Well done! Now we can upgrade the <color=lime>equipment</color> to dig hard soil." }, t.Read());

        t.At(up, 1);
        t.game.Advance(0.6);
        var tabs = t.hub.mainMenu;
        Assert.Same(tabs.upgradesButton!.Transform, t.blocker.target);
        t.Press(tabs.upgradesButton);
        t.At(up, 2);
        var screen = museum.equipmentScreen!;
        var card = screen.GetEquipmentUIBySlot(OnboardingController.upgradeSlot)!;
        var item = card.equip!;
        int level = item.level;
        t.WaitUntil(() => t.dialog.visible, 1, "Jane's panel");
        var coins = Wallet.inventory.AmountOf(ItemType.coins);
        Assert.Single(t.Read());

        // 3: the slot-2 item, its upgrade paid with exactly the coins given, the popup closed, the museum tab.
        t.At(up, 3);
        Assert.Equal(coins + item.upgradePrice.amount, Wallet.inventory.AmountOf(ItemType.coins));
        Assert.Same(card.button!.Transform, t.blocker.target);
        t.Press(card.button);
        t.game.Advance(0.6);
        var popup = screen.equipPopup!;
        Assert.True(popup.isOpen);
        Assert.Same(popup.upgradeButton!.Transform, t.blocker.target);
        t.Press(popup.upgradeButton);
        Assert.Equal(level + 1, item.level);
        Assert.Same(popup.backButton!.Transform, t.blocker.target);
        t.Press(popup.backButton);
        t.game.Advance(0.6);
        Assert.Same(tabs.museumButton!.Transform, t.blocker.target);
        t.Press(tabs.museumButton);
        Assert.True(tabs.museumButton.isCurrent);
        Assert.False(tabs.onPage);

        t.At(up, 4);
        Assert.Single(t.Read());
        t.At(up, 5);
        Assert.False(t.blocker.blocking);
        Assert.Equal(2, Counter(t));
        Assert.Equal(2, TutorialEvents(t));

        // Every line of the tutorial was spoken, each as the file has it.
        Assert.Equal(TutorialLinesTests.English, t.spoken.Distinct());
        Assert.Empty(t.game.errors);
    }
}
