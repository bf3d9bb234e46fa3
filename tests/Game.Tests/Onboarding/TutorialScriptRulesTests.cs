/*
 * Plays the tutorial's script from a new game and checks one rule of it per run. Rule opens a
 * fresh TutorialGame, and its switch hands that game to the method belonging to the sentence. The
 * method plays the script to a numbered step, acts as a player would or calls the game directly,
 * lets game time pass and asserts on the script, the blocker, the dialog and the museum. Steps are
 * addressed by list (partOne, partOneEnding, upgrades) and index, so inserting or removing a step
 * in one of those lists shifts the numbers used here.
 */
using System.Numerics;

namespace Game.Tests.Onboarding;

/// <summary>The rules of the tutorial's script, each played from a new game.</summary>
public class TutorialScriptRulesTests
{
    /// <summary>
    /// Each sentence is repeated word for word as a case label in Rule. A row without its case
    /// throws the ArgumentException, and a case without its row is not run.
    /// </summary>
    public static readonly TheoryData<string> Rules = new()
    {
        "step 8 waits for its pan, however often its line is tapped",
        "no street visitor from step 5 to step 8",
        "the upgrade loop runs to income level 15, a long press counting once",
        "the build offer's close leaves the menu hidden",
        "gallery 1 bought before step 5 goes on at once",
        "gallery 2 bought mid part one replaces it and brings the tab bar back",
        "no slot-2 item stops the upgrade tutorial silently",
        "the museum's flag runs the ending",
        "a list replaced at step 5 lets go of the gallery and the visitors",
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void Rule(string rule)
    {
        // Disposed when the method is left, also when an assertion throws, so one rule's game does
        // not outlive its run.
        using var t = new TutorialGame();
        switch (rule)
        {
            case "step 8 waits for its pan, however often its line is tapped": StepEightWaits(t); break;
            case "no street visitor from step 5 to step 8": NoVisitors(t); break;
            case "the upgrade loop runs to income level 15, a long press counting once": UpgradeLoop(t); break;
            case "the build offer's close leaves the menu hidden": OfferLeavesMenuHidden(t); break;
            case "gallery 1 bought before step 5 goes on at once": GalleryBoughtEarly(t); break;
            case "gallery 2 bought mid part one replaces it and brings the tab bar back": SecondGalleryReplaces(t); break;
            case "no slot-2 item stops the upgrade tutorial silently": NoSlotTwoItem(t); break;
            case "the museum's flag runs the ending": FlagRunsEnding(t); break;
            case "a list replaced at step 5 lets go of the gallery and the visitors": ReplacedAtStepFive(t); break;
            default: throw new ArgumentException(rule);
        }
        // Reached only when the rule itself has passed; it then fails the run for errors the game
        // gathered without stopping.
        Assert.Empty(t.game.errors);
    }

    /// <summary>
    /// Taps can close the line early, but the step must last as long as the camera's pan.
    /// </summary>
    private static void StepEightWaits(TutorialGame t)
    {
        t.PlayTo(t.script.partOne, 8);
        // Taken before the line shows, so the time measured below includes the wait for the line
        // and the 3.6 s of tapping.
        double start = t.game.runtime.Time.RealTime;
        t.WaitUntil(() => t.dialog.visible, 1, "the line");
        // Twelve taps with 0.3 s after each fill 3.6 s, well inside a pan of about 14.3 s.
        for (int i = 0; i < 12; i++)
        {
            t.TapAt(0.5f, 0.12f);
            t.game.Advance(0.3);
        }
        Assert.False(t.dialog.isOpen);
        while (t.script.currentStep == 8)
        {
            // Checked before every frame of the step: a camera that came free while the script
            // still stood at 8 would fail here.
            Assert.True(t.camera.locked, "step 8 is still on after its pan");
            t.game.Step();
        }
        t.At(t.script.partOne, 9);
        // The pan of rate 0.07 takes about 1 / 0.07 s.
        Assert.InRange(t.game.runtime.Time.RealTime - start, 12.5, 16);
        // A fraction of the screen, not pixels, so the tolerance of 0.01 is about a hundredth of
        // the screen.
        var entrance = t.FractionOf(t.entrance.Transform.Position);
        Assert.True(Vector2.Distance(new Vector2(0.5f, 0.3f), entrance) < 0.01f, "the entrance is at " + entrance);
    }

    private static void NoVisitors(TutorialGame t)
    {
        t.PlayTo(t.script.partOne, 5);
        var pool = VisitorPool.ME!;
        // Seeded with the visitors already there, so that only newcomers count. Add returns true
        // just for an object not yet in the set, so a visitor met again on a later frame adds
        // nothing.
        var walking = new HashSet<Visitor>(pool.activeVisitors);
        int spawned = 0;
        void Watch()
        {
            foreach (var v in pool.activeVisitors)
                if (walking.Add(v)) spawned++;
        }
        // A minute and a half at step 5, then on through step 7: nobody new comes from the street.
        for (int i = 0; i < 90 * 60; i++)
        {
            // The pool is looked at after each frame; a look at the end alone would miss a visitor
            // who had come and gone.
            t.game.Step();
            Watch();
        }
        t.PlayUntil(() =>
        {
            // Not called once step 8 is reached, so visitors who appear with that step stay out of
            // the count until the separate look below.
            if (t.script.currentStep < 8) Watch();
            return t.script.currentStep == 8;
        });
        Assert.Equal(0, spawned);
        Watch();
        // The first look after reaching step 8 finds exactly two newcomers, which also proves that
        // Watch does notice arrivals.
        Assert.Equal(2, spawned);
        Assert.True(t.museum.visitorController!.visitorAutoSpawner!.spawnEnabled);
    }

    private static void UpgradeLoop(TutorialGame t)
    {
        var one = t.script.partOne;
        t.PlayTo(one, 14);
        // Coins enough that the price of an upgrade is not what ends the held press.
        Wallet.Add(new Item(ItemType.coins, (BigAmount)1e7));
        var menu = t.hub.roomPopup!;
        var income = t.Gallery(1).room!.income;
        t.game.Advance(0.6);

        // Held long enough for a few repeats only: the start of the long press ends nothing, its end is one press.
        var arrow = menu.upgradeButton!.GetComponentInChildren<TutorialButton>()!;
        t.game.platform.FingerDown(t.RectOf(menu.upgradeButton).Center);
        t.game.Advance(1.3);
        // The same arrow must outlive the hold; the reference is kept to tell it from the one that
        // replaces it after the lift.
        Assert.True(Engine.Component.IsAlive(arrow));
        t.At(one, 14);
        t.game.platform.FingerUp();
        t.game.Step();
        t.game.Advance(0.15);
        // At least one repeat has raised the level, yet it is still below the level taught. With
        // 15 taught the range is 2 to 14, and the script must therefore stay at step 14.
        Assert.InRange(income.level, 2, OnboardingController.incomeLevelTaught - 1);
        t.At(one, 14);
        Assert.False(Engine.Component.IsAlive(arrow));
        // The old arrow is gone and exactly one is on the button again: the step was repeated with
        // a new arrow, not left without one.
        Assert.Single(menu.upgradeButton.Object.GetComponentsInChildren<TutorialButton>());

        // Held past level 15: one long press, and the script goes on to the back button.
        t.Hold(menu.upgradeButton, 3);
        Assert.True(income.level >= OnboardingController.incomeLevelTaught);
        t.At(one, 16);
        Assert.Same(menu.backButton!.Transform, t.blocker.target);
    }

    private static void OfferLeavesMenuHidden(TutorialGame t)
    {
        t.PlayTo(t.script.partOne, 5);
        var offer = RoomBuildPopup.ME!;
        var menu = t.museum.mainMenu!;

        // Closed without buying: the offer found the menu hidden and leaves it so.
        t.TapWorld(t.Gallery(1));
        t.game.Advance(0.5);
        Assert.True(offer.isOpen);
        t.Press(offer.closeButton!);
        t.game.Advance(0.5);
        Assert.False(offer.isOpen);
        Assert.False(menu.visible);
        t.At(t.script.partOne, 5);

        // Bought: the step after the build hides the menu, and the closing offer must not show it.
        t.TapWorld(t.Gallery(1));
        t.game.Advance(0.5);
        t.Press(offer.buildButton!);
        // A whole second, so that the closing offer has had time to touch the menu before it is
        // looked at.
        t.game.Advance(1);
        t.At(t.script.partOne, 6);
        Assert.False(menu.visible);
        Assert.All(t.museum.panels, p => Assert.False(p.visible));
    }

    private static void GalleryBoughtEarly(TutorialGame t)
    {
        t.PlayTo(t.script.partOne, 3);
        // During the free move to it, the gallery is bought.
        t.TapWorld(t.Gallery(1));
        t.game.Advance(0.5);
        t.Press(RoomBuildPopup.ME!.buildButton!);
        Assert.True(t.Gallery(1).wasBuilt);
        // Waits for 5 or later, since step 5 may be passed too quickly to be seen. The next line
        // then pins the script to step 6.
        t.PlayUntil(() => t.script.currentStep >= 5);
        t.At(t.script.partOne, 6);
        // Passing over step 5 must not leave the map's selection narrowed to one object.
        Assert.Null(SelectableMapObject.availableSelection);
        Assert.Equal(2, t.Read().Length);
    }

    private static void SecondGalleryReplaces(TutorialGame t)
    {
        var one = t.script.partOne;
        t.PlayTo(one, 8);
        t.Read();
        // During the slow pan the player taps the second gallery, which shows at the screen's left.
        var second = t.Gallery(2);
        // Exactly the price is added, so the purchase cannot fail for lack of coins.
        Wallet.Add(second.constructionPrice.coins);
        var spot = new Vector3(-3.6f, 0f, 1.2f);
        var at = t.FractionOf(spot);
        // Makes sure the spot is on the screen at this moment of the pan; otherwise the tap below
        // would prove nothing.
        Assert.InRange(at.X, 0.02f, 0.98f);
        t.TapAt(at.X, at.Y);
        t.game.Advance(0.5);
        // Confirms that the tap hit the second gallery before anything is bought.
        Assert.Same(second, RoomBuildPopup.ME!.m_roomMO);
        t.Press(RoomBuildPopup.ME!.buildButton!);
        Assert.True(second.wasBuilt);
        t.At(t.script.upgrades, 0);

        // What part one still waited for moves nothing: its pan ends, step 0 stays.
        t.WaitForCamera(20);
        t.game.Step();
        t.At(t.script.upgrades, 0);
        Assert.Single(t.Read());

        // Part one had hidden the tab bar; the arrow's tab is there to be pressed.
        t.At(t.script.upgrades, 1);
        t.game.Advance(0.6);
        var tab = t.hub.mainMenu!.upgradesButton!;
        Assert.True(t.museum.mainMenu!.visible);
        Assert.Same(tab.Transform, t.blocker.target);
        t.Press(tab);
        t.At(t.script.upgrades, 2);
    }

    private static void NoSlotTwoItem(TutorialGame t)
    {
        // The list is checked too, so that the wait ends on part one having stopped and not on
        // another list.
        t.PlayUntil(() => !t.script.running && t.script.currentActionsList == t.script.partOne, 180);
        t.BuildGallery(2);
        var gear = GameContext.EquipmentController;
        // Empties the slot the upgrade tutorial teaches with. Something must be equipped there
        // beforehand.
        gear.Unequip(gear.GetEquipped(OnboardingController.upgradeSlot)!);
        var coins = Wallet.inventory.AmountOf(ItemType.coins);

        t.PlayTo(t.script.upgrades, 3);
        t.game.Advance(2);
        t.At(t.script.upgrades, 3);
        // Stopped silently means that nothing holds the player: no mask, no dialog and no arrow.
        Assert.False(t.blocker.blocking);
        Assert.False(t.dialog.isOpen);
        Assert.Empty(t.game.runtime.FindAll<TutorialArrow>());
        // The balance may move while the game runs, so up to 1000 more coins is accepted.
        Assert.True(Wallet.inventory.AmountOf(ItemType.coins) <= coins + (BigAmount)1000, "the tutorial gave coins for nothing");
    }

    private static void ReplacedAtStepFive(TutorialGame t)
    {
        t.PlayTo(t.script.partOne, 5);
        Assert.Same(t.Gallery(1), SelectableMapObject.availableSelection);
        t.script.EndOnboarding();
        // Checked with no frame in between: replacing the list must free the selection and the
        // spawner within the call itself.
        Assert.Null(SelectableMapObject.availableSelection);
        Assert.True(t.museum.visitorController!.visitorAutoSpawner!.spawnEnabled);
        t.game.Step();
        Assert.Empty(t.game.runtime.FindAll<TutorialArrow>());

        // Part one's build hook is dead: buying gallery 1 now moves the ending on by nothing.
        Assert.Equal(2, t.Read().Length);
        t.At(t.script.partOneEnding, 2);
        Assert.True(t.Gallery(1).Build());
        t.At(t.script.partOneEnding, 2);
    }

    private static void FlagRunsEnding(TutorialGame t)
    {
        t.PlayUntil(() => !t.script.running, 180);
        t.museum.endOnboarding = true;
        // Switching the museum off and on brings it into view again, which is when the flag is
        // read and cleared.
        t.museum.Object.SetActive(false);
        t.museum.Object.SetActive(true);
        Assert.False(t.museum.endOnboarding);
        t.At(t.script.partOneEnding, 0);
        Assert.False(t.museum.mainMenu!.visible);
        Assert.Equal(new[]
        {
            "There's more for you to learn. I'll teach you when the time comes.",
            "But it's up to you to renovate and manage the museum to its full potential! Good luck!",
        }, t.Read());
        t.At(t.script.partOneEnding, 2);
        Assert.True(t.museum.mainMenu.visible);

        // Once: the next time the museum comes into view it runs nothing.
        t.museum.Object.SetActive(false);
        // The flag was cleared the first time, so this showing must leave the ending at step 2.
        t.museum.Object.SetActive(true);
        t.At(t.script.partOneEnding, 2);
    }
}
