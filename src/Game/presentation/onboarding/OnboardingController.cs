using System.Numerics;
using Engine.Logging;
using Engine.Tweens;

/// <summary>
/// The new player's scripted tutorial, led by Jane: part one (clearing the entrance, the first
/// gallery, the first visitors, upgrading the gallery and the entrance), its ending, and the
/// equipment-upgrade tutorial that the second gallery starts. Each step does one thing in the
/// museum and waits for what finishes it (a tap on Jane's last page, the end of a camera move, a
/// selection, a press, a build) before the next step runs. Nothing is saved: a game closed in the
/// middle does not resume it.
/// </summary>
public class OnboardingController
{
    public const string speaker = "#JANE";
    public const int galleryOneId = 1;

    /// <summary>Part one keeps the player on gallery 1's income upgrade up to this level.</summary>
    public const int incomeLevelTaught = 15;

    /// <summary>The gear slot whose item the upgrade tutorial has the player upgrade.</summary>
    public const int upgradeSlot = 2;

    public static readonly Vector3 streetPoint = new(0f, 0f, -3f);
    public static readonly Vector3 firstVisitorsView = new(0.26f, -0.39f, -3.52f);
    public static readonly Vector3 firstVisitorA = new(0.26f, -0.39f, -3.5f);
    public static readonly Vector3 firstVisitorB = new(0.26f, -0.39f, -4.2f);

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 LowCentre = new(0.5f, 0.3f);
    private static readonly Vector2 LeftOfCentre = new(0.3f, 0.5f);

    private readonly List<Action> m_partOne;
    private readonly List<Action> m_partOneEnding;
    private List<Action>? m_currentActionsList;
    private readonly List<Action> m_upgrades;
    private int m_currentStep;

    // Every start of a list is a new run. What a replaced list still waits for (a camera move, an
    // arrow, a dialog) must not move the new list on: its callbacks carry the run they belong to.
    private int m_run;
    private bool m_reported;
    private readonly List<TutorialArrow> m_arrows = new();
    private VisitorAutoSpawner? m_stoppedSpawner;

    /// <summary>Tests of the rest of the game play a new game without the tutorial holding the museum.</summary>
    internal static bool switchedOff;

    public OnboardingController()
    {
        m_partOne = BuildPartOne();
        m_partOneEnding = BuildEnding();
        m_upgrades = BuildUpgrades();
    }

    public IReadOnlyList<Action> partOne => m_partOne;
    public IReadOnlyList<Action> partOneEnding => m_partOneEnding;
    public IReadOnlyList<Action> upgrades => m_upgrades;

    /// <summary>The list that runs, or none before a starter ran.</summary>
    public IReadOnlyList<Action>? currentActionsList => m_currentActionsList;

    public int currentStep => m_currentStep;

    /// <summary>A list runs and has steps left.</summary>
    public bool running => m_currentActionsList != null && m_currentStep < m_currentActionsList.Count;

    /// <summary>The museum camera.</summary>
    public MuseumCamera? camera => UI.ME?.museumScreen?.camera;

    public void StartOnboarding() => StartTutorial(m_partOne);

    public void EndOnboarding() => StartTutorial(m_partOneEnding);

    public void StartUpgradesTutorial() => StartTutorial(m_upgrades);

    public void StartTutorial(List<Action> list)
    {
        if (switchedOff) return;
        if (running) TidyUp();
        m_run++;
        m_reported = false;
        m_currentActionsList = list;
        m_currentStep = 0;
        StartNextStep();
    }

    public void StartNextStep()
    {
        var list = m_currentActionsList;
        if (list == null || m_currentStep > list.Count) return;
        if (m_currentStep == list.Count)
        {
            if (m_reported) return;
            m_reported = true;
            Log.Info("Tutorial " + NameOf(list) + ": done");
            AnalyticsManager.TrackTutorialStep(true);
            return;
        }
        AnalyticsManager.TrackTutorialStep(false);
        Log.Info("Tutorial " + NameOf(list) + ": step " + m_currentStep);
        list[m_currentStep]();
    }

    public void Next()
    {
        if (!running) return;
        m_currentStep++;
        StartNextStep();
    }

    private string NameOf(List<Action> list) =>
        list == m_partOne ? "part one" : list == m_partOneEnding ? "ending" : list == m_upgrades ? "upgrades" : "list";

    // Next, but only while the run that asked for it is still the current one.
    private Action Advance()
    {
        int run = m_run;
        return () =>
        {
            if (run == m_run) Next();
        };
    }

    // A replaced list leaves nothing behind that holds the player: its arrows (and with them their
    // blocks and selection locks) go and the visitors come again.
    private void TidyUp()
    {
        foreach (var arrow in m_arrows)
            if (Engine.Component.IsAlive(arrow)) arrow.Abandon();
        m_arrows.Clear();
        m_stoppedSpawner?.AutoSpawnEnabled(true);
        m_stoppedSpawner = null;
    }

    // ---- the lists ----

    private List<Action> BuildPartOne() => new()
    {
        // 0
        () =>
        {
            camera?.FocusImmediate(streetPoint);
            HideMenu();
            Say("Let's start by removing all of this litter from the entrance and the main hall.");
        },
        // 1
        () =>
        {
            Move(Entrance, Centre, 0.8f, Ease.InOutCubic, null);
            PointAt(Entrance, Advance());
        },
        // 2
        () => Say("Awesome, now we can start the renovation of the galleries and soon visitors will fill these halls!"),
        // 3
        () => Move(GalleryOne, Centre, 0.6f, Ease.InOutCubic, Advance()),
        // 4
        () => Say("The first one we're renovating is the Raptor gallery. Ready?"),
        // 5
        () =>
        {
            StopVisitors();
            var gallery = GalleryOne;
            // Bought during the free move before: nothing is left to wait for.
            if (gallery == null || gallery.wasBuilt)
            {
                Next();
                return;
            }
            PointAt(gallery, null);
            var next = Advance();
            void Built(RoomMO room)
            {
                room.onRoonBuilt -= Built;
                next();
            }
            gallery.onRoonBuilt += Built;
        },
        // 6
        () =>
        {
            HideMenu();
            Say("Great! It looks really good, and we're ready to open the museum!", "Look, the first visitors are coming!");
        },
        // 7
        () => MoveTo(firstVisitorsView, Centre, 0.7f, Ease.InOutCubic, Advance()),
        // 8
        () =>
        {
            StartVisitors();
            SayOnly("Visitors come from the city and get to an <color=lime>entrance line</color> to buy a ticket. Only then they can enter the museum.");
            Move(Entrance, LowCentre, 0.07f, Ease.InOutSine, Advance());
        },
        // 9
        () =>
        {
            Move(GalleryOne, LeftOfCentre, 0.1f, Ease.InOutSine, Advance());
            SayOnly("Now that the visitors have entered the museum, they can go to a gallery to see the fossils there!");
        },
        // 10
        () => Say("The visitors must buy a ticket to enter the <color=lime>line</color>, where they wait for their turn to take a tour in the gallery."),
        // 11
        () => Say("If the <color=lime>line</color> is full, they can't enter it, so you'll need to improve the <color=lime>line capacity</color>.",
            "But if the <color=lime>guide</color> can't take all visitors in the line you'll need to improve the <color=lime>guide</color>!"),
        // 12
        () => Say("Now, if you want to renovate the other galleries and make the museum more interesting, you'll need more money!",
            "You should invest the money you get on the current galleries and increase your profits.",
            "I'll show you how to improve the first gallery to increase its earnings!"),
        // 13
        () =>
        {
            Move(GalleryOne, Centre, 1f, Ease.InOutCubic, null);
            PointAt(GalleryOne, Advance());
        },
        // 14
        () => PointAt(UI.ME?.roomPopup?.upgradeButton, true, Advance()),
        // 15: the menu's own handler has upgraded the gallery before the arrow's action ran.
        () =>
        {
            if ((GalleryOne?.room?.income.level ?? incomeLevelTaught) < incomeLevelTaught)
            {
                m_currentStep = 14;
                StartNextStep();
            }
            else
            {
                Next();
            }
        },
        // 16
        () => PointAt(UI.ME?.roomPopup?.backButton, true, Advance()),
        // 17
        () =>
        {
            HideMenu();
            Say("Awesome, you'll earn more money for each visit now!",
                "Remember to improve the <color=lime>line</color> and the <color=lime>guide</color> for more visitors to enjoy the gallery.",
                "You'll also need to manage the entrance, to make sure all of the visitors can enter the museum!");
        },
        // 18
        () => Move(Entrance, LowCentre, 0.8f, Ease.InOutCubic, Advance()),
        // 19
        () => Say("Start by improving the <color=lime>wait time</color>, so that the visitors need to wait less in line!"),
        // 20
        () => PointAt(Entrance, Advance()),
        // 21
        () => PointAt(UI.ME?.entrancePopup?.waitTimeUpgradeButton, true, Advance()),
        // 22
        () => PointAt(UI.ME?.entrancePopup?.backButton, true, Advance()),
        // 23
        () =>
        {
            HideMenu();
            Say("As you improve the galleries, more visitors will be interested in visiting the museum.",
                "When the time comes, you'll have to build <color=lime>more lines</color> for all of the visitors to enter the museum.");
        },
        // 24
        () => Say(BasicsDone, MoreToLearn, GoodLuck),
        // 25
        () =>
        {
            UI.ME?.museumScreen?.ShowMenu();
            Next();
        },
    };

    private const string BasicsDone = "Now you know the basics of managing the galleries and the entrance of your museum.";
    private const string MoreToLearn = "There's more for you to learn. I'll teach you when the time comes.";
    private const string GoodLuck = "But it's up to you to renovate and manage the museum to its full potential! Good luck!";

    private List<Action> BuildEnding() => new()
    {
        () =>
        {
            HideMenu();
            Say(MoreToLearn, GoodLuck);
        },
        () =>
        {
            UI.ME?.museumScreen?.ShowMenu();
            Next();
        },
    };

    private List<Action> BuildUpgrades() => new()
    {
        // 0
        () => Say("Well done! Now we can upgrade the <color=lime>equipment</color> to dig hard soil."),
        // 1: the gallery may have been bought while part one kept the menu hidden; the tab must be there.
        () =>
        {
            UI.ME?.museumScreen?.RestoreMenu();
            PointAt(UI.ME?.mainMenu?.upgradesButton, true, Advance());
        },
        // 2
        () => Say("Upgrade <color=lime>equipped tools</color> to increase the number of moves, the power of the tool and even the shape of the dig!"),
        // 3
        UpgradeOneItem,
        // 4
        () => Say("Remember to upgrade the <color=lime>equipment</color> when digging out the fossils is too difficult."),
    };

    // The player taps the slot's item, upgrades it in its popup with the coins given here, closes
    // the popup and goes back to the museum tab. With nothing in the slot the tutorial stops here.
    private void UpgradeOneItem()
    {
        var screen = UI.ME?.museumScreen?.equipmentScreen;
        var view = screen?.GetEquipmentUIBySlot(upgradeSlot);
        if (screen == null || view?.equip == null) return;
        PointAt(view.GetComponentInChildren<MButton>(includeInactive: true), true, null);
        var price = view.equip.upgradePrice;
        if (price.amount > BigAmount.Zero) Wallet.Add(price);
        var popup = screen.equipPopup;
        var upgrade = PointAt(popup?.upgradeButton, true, null);
        var back = PointAt(popup?.backButton, false, null);
        var museumTab = PointAt(UI.ME?.mainMenu?.museumButton, false, Advance());
        if (upgrade != null) upgrade.showOnDestroy = back?.Object;
        if (back != null) back.showOnDestroy = museumTab?.Object;
    }

    // ---- what the steps do ----

    private static RoomMO? GalleryOne => GameContext.RoomController?.GetRoom(galleryOneId);

    private static EntranceMO? Entrance => GameContext.EntranceController?.entrance;

    private static void HideMenu() => UI.ME?.museumScreen?.HideMenuImmediate();

    private void Say(params string[] pages) => Show(pages, Advance());

    // Closes on the tap on its last page; the script goes on by itself.
    private static void SayOnly(params string[] pages) => Show(pages, null);

    private static void Show(string[] pages, Action? onTap)
    {
        var dialog = UI.CinematicDialog;
        if (dialog == null)
        {
            Log.Error("The tutorial has no dialog panel to speak through.");
            onTap?.Invoke();
            return;
        }
        dialog.ShowCharacter(speaker, pages, onTap);
    }

    private void Move(Engine.Component? target, Vector2 screenPosition, float rate, Ease ease, Action? onComplete)
    {
        if (target == null)
        {
            onComplete?.Invoke();
            return;
        }
        MoveTo(target.Transform.Position, screenPosition, rate, ease, onComplete);
    }

    private void MoveTo(Vector3 point, Vector2 screenPosition, float rate, Ease ease, Action? onComplete)
    {
        var museumCamera = camera;
        if (museumCamera == null)
        {
            onComplete?.Invoke();
            return;
        }
        museumCamera.Focus(point, screenPosition, rate, ease, onComplete);
    }

    private void PointAt(SelectableMapObject? target, Action? onSelected)
    {
        var arrow = target == null ? null : UI.ME?.CreateTutorialArrow(target, onSelected);
        Keep(arrow, onSelected);
    }

    private TutorialButton? PointAt(MButton? button, bool show, Action? onPressed)
    {
        var arrow = button == null ? null : UI.ME?.CreateTutorialArrow(button, show, onPressed);
        Keep(arrow, onPressed);
        return arrow;
    }

    private TutorialMainMenuButton? PointAt(MainMenuButton? tab, bool show, Action? onPressed)
    {
        var arrow = tab == null ? null : UI.ME?.CreateTutorialArrow(tab, show, onPressed);
        Keep(arrow, onPressed);
        return arrow;
    }

    // Without its target a step would wait for ever: the script goes on without it.
    private void Keep(TutorialArrow? arrow, Action? then)
    {
        if (arrow == null)
        {
            Log.Warning("A tutorial arrow has no target; the step goes on without it.");
            then?.Invoke();
            return;
        }
        m_arrows.RemoveAll(a => !Engine.Component.IsAlive(a));
        m_arrows.Add(arrow);
    }

    private static VisitorController? Visitors => UI.ME?.museumScreen?.visitorController;

    private void StopVisitors()
    {
        var spawner = Visitors?.visitorAutoSpawner;
        if (spawner == null) return;
        spawner.AutoSpawnEnabled(false);
        m_stoppedSpawner = spawner;
    }

    private void StartVisitors()
    {
        var visitors = Visitors;
        visitors?.visitorAutoSpawner?.AutoSpawnEnabled(true);
        m_stoppedSpawner = null;
        var spawner = visitors?.visitorSpawner;
        if (spawner == null) return;
        spawner.SpawnStreetVisitor(firstVisitorA)?.SetSpeed(1f);
        spawner.SpawnStreetVisitor(firstVisitorB)?.SetSpeed(1f);
    }
}
