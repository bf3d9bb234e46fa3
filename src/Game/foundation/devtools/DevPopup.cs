/*
 * Acts on the running game for testing: each button of the popup calls one parameterless method
 * here, which changes the wallet, statues, building sites, mail or screens directly. The layout
 * code fills the public fields once when it builds the popup, and they may stay null, so the
 * methods check them before use. Switch methods flip a state kept by its owner, then call Refresh,
 * which copies the states onto the indicator marks. Methods that open another view or start a
 * recording close the popup first.
 */
using System.Globalization;
using Engine;
using Engine.Logging;
using Engine.UI;

/// <summary>The developer popup: cheat actions and switches for testing. Nothing here is reachable on a player's device.</summary>
public class DevPopup : MPopup
{
    /// <summary>
    /// Used only when the first pedestal is empty; a statue already standing there is kept,
    /// whatever its ID.
    /// </summary>
    public const string firstShowpieceID = "d2-01";
    public const int firstShowpieceSite = 1003;
    public const string noExchangeKey = "#DEV_NO_EXCHANGE";

    public IdleCounter? idleCounter;
    public Text? lastSaveTime;
    /// <summary>
    /// Belongs to another screen. Its own active flag is the stored state of the switch, so no
    /// separate bool exists for it.
    /// </summary>
    public SceneObject? addToolButton;
    public SceneObject? completeButtonsOn;
    public SceneObject? addToolsButtonOn;
    public SceneObject? timeMachineOn;
    public SceneObject? frameMeterOn;
    /// <summary>
    /// When null, RecordFootage only writes a log line.
    /// </summary>
    public ScreenshotSequence? footage;

    protected override void OnPopupOpen() => Refresh();

    /// <summary>
    /// Reads each state from its owner instead of keeping a copy, so it has to run at opening and
    /// after a switch is pressed. An owner that is missing counts as off.
    /// </summary>
    public void Refresh()
    {
        if (lastSaveTime != null)
        {
            // SpecifyKind only relabels the value as UTC without shifting the clock;
            // ConvertTimeFromUtc throws on a value marked Local. With a local zone of UTC+2, a
            // save at 12:00 is shown as 14:00.
            var saved = ProfileManager.lastSaveDateTime;
            var local = TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(saved, DateTimeKind.Utc), GameServices.LocalZone);
            lastSaveTime.Content = LocalizationManager.GetString("#DEV_LAST_SAVE").Replace("{0}", local.ToString(CultureInfo.CurrentCulture));
        }
        completeButtonsOn?.SetActive(DevNeighbours.digEventInstantComplete);
        addToolsButtonOn?.SetActive(addToolButton?.ActiveSelf ?? false);
        timeMachineOn?.SetActive(DevNeighbours.eventsTimeMachine);
        frameMeterOn?.SetActive(FPSDisplay.ME?.showFPS ?? false);
    }

    // ---- fossils and statues ----

    public void CompleteFirstShowpiece()
    {
        // Works only at the start of a museum, with no pedestal or one. With none, the first site
        // is built and the list is counted again below, since building may have brought a
        // pedestal; if it is still empty, nothing more happens.
        if (StatuePedestal.All.Count > 1) return;
        if (!ConstructionTile.SiteCompleted(firstShowpieceSite))
            ConstructionTile.All.Find(site => site.uid == firstShowpieceSite)?.Build();
        if (StatuePedestal.All.Count == 0) return;
        var pedestal = StatuePedestal.All[0];
        if (pedestal.sculpture == null) pedestal.EquipNew(firstShowpieceID);
        // Read again because EquipNew may just have filled the stand; a stand that is still empty
        // ends the action.
        var statue = pedestal.sculpture;
        if (statue == null) return;
        statue.RestoreImmediate();
        // Raised after the restoration. Listeners run synchronously, so they have finished before
        // the screen is reopened below.
        EventManager.TriggerEvent(KVEvent.FossilCompleted, new FossilKVEventData(statue.showpieceID));
        var screen = UI.ME?.museumScreen;
        if (screen != null && screen.Object.ActiveSelf)
        {
            // Switching the object off and on makes its components go through disable and enable
            // again, so an open screen picks up the new state. A closed screen is skipped, as this
            // would open it.
            screen.Object.SetActive(false);
            screen.Object.SetActive(true);
        }
    }

    /// <summary>
    /// Goes through the pedestals in list order, passing over empty stands and completed statues.
    /// Null means there is none left, and the callers then do nothing.
    /// </summary>
    private static Statue? FirstUnfinishedStatue() =>
        StatuePedestal.All.Select(p => p.sculpture).FirstOrDefault(s => s != null && !s.completed);

    /// <summary>
    /// Unlike CompleteFirstShowpiece, this raises no FossilCompleted event itself and does not
    /// reopen the museum screen.
    /// </summary>
    public void CompleteStatue() => FirstUnfinishedStatue()?.RestoreImmediate();

    public void AlmostCompleteStatue() => FirstUnfinishedStatue()?.AlmostRestore();

    public void UnlockAllFossils()
    {
        var pool = ObjectPool.ME;
        var collection = GameContext.FossilDC;
        if (pool == null || collection == null) return;
        // Loops over a copy, so a change to the pool's list during the loop cannot break the
        // enumeration.
        foreach (var template in pool.statues.ToList())
            collection.Create(template.showpieceID).debug_force_complete();
    }

    // ---- the museum ----

    /// <summary>Builds every site that is not built on its own, paying each one's 50 coins from 50 added for it.</summary>
    public void BuildMuseum()
    {
        foreach (var site in ConstructionTile.All.ToList())
        {
            if (site.autobuild || site.built) continue;
            // Must be set before Build, as must the coins below: the site is paid for while it is
            // being built.
            site.forceCleanSite = true;
            Wallet.Add(new Item(ItemType.coins, ConstructionTile.constructionPrice.coins.amount));
            site.Build();
        }
        // One rebuild after the loop covers all the new sites, instead of one for each site.
        NavMeshController.RebuildNavMesh();
    }

    /// <summary>Income, line and gallery capacity back to their first level; golden tickets stay.</summary>
    public void ResetAllPedestalUpgrades()
    {
        var rooms = GameContext.RoomController?.rooms;
        if (rooms == null) return;
        foreach (var roomMO in rooms)
        {
            var room = roomMO.room;
            // A controller entry may have no room behind it; it is passed over and the rest are
            // still reset.
            if (room == null) continue;
            room.income._reset();
            room.lineCapacity._reset();
            room.roomCapacity._reset();
        }
    }

    // ---- the wallet ----

    public void RemoveAllCoins() => Wallet.ME?.Debug_RemoveAllCoins();

    public void RemoveAllEnergy() => Wallet.ME?.Debug_RemoveAllEnergy();

    public void RemoveAllGems() => Wallet.ME?.Debug_RemoveAllGems();

    public void AddGems() => Wallet.Add(new Item(ItemType.gems, 100));

    public void AddMoney1() => AddCoins("2.0E+09");

    public void AddMoney2() => AddCoins("2.0E+15");

    /// <summary>
    /// 2 followed by 43 zeros, beyond the range of long (about 9.2E+18) and decimal (about
    /// 7.9E+28), which is why amounts are passed as text for BigAmount to parse.
    /// </summary>
    public void AddMoney3() => AddCoins("2.0E+43");

    private static void AddCoins(string amount)
    {
        // Text that cannot be parsed leaves the wallet untouched and is logged.
        if (BigAmount.TryParse(amount, out var coins)) Wallet.Add(new Item(ItemType.coins, coins));
        else Log.Error("Cannot read the coin amount " + amount);
    }

    public void AddKeys()
    {
        Wallet.Add(new Item(ItemType.smallBoxKey, 4));
        Wallet.Add(new Item(ItemType.bigBoxKey, 4));
    }

    public void AddBlueprints()
    {
        // Follows the list in Item, so a blueprint type added there is granted here too.
        foreach (var type in Item.blueprintsTypes) Wallet.Add(new Item(type, 2));
    }

    // ---- switches ----

    public void CompleteButtons()
    {
        var hub = UI.ME;
        // The digging screen's flag is flipped from its own value, independently of the value
        // worked out below for the other two.
        if (hub?.diggingSiteScreen is { } dig) dig.winButtonEnabled = !dig.winButtonEnabled;
        var complete = hub?.sculptureScreen?.instantCompleteButton;
        // The workshop button's visibility decides when that button exists, otherwise the stored
        // switch does. A visible button gives off; no button and a switch that is off gives on.
        // The result is written to both, so they agree afterwards.
        bool on = complete != null ? !complete.Object.ActiveSelf : !DevNeighbours.digEventInstantComplete;
        complete?.Object.SetActive(on);
        DevNeighbours.digEventInstantComplete = on;
        Log.Info("Developer complete buttons " + (on ? "on" : "off") + " (the event screen reads its switch once it exists).");
        Refresh();
    }

    public void SwitchAddToolsButton()
    {
        // With a null button the argument is not evaluated either. ActiveSelf is the button's own
        // flag, so the switch works while the screen around it is closed.
        addToolButton?.SetActive(!addToolButton.ActiveSelf);
        Refresh();
    }

    public void EnableEventsTimeMachine()
    {
        DevNeighbours.eventsTimeMachine = !DevNeighbours.eventsTimeMachine;
        Log.Info("Events day shift " + (DevNeighbours.eventsTimeMachine ? "on" : "off") + ": the events tab shows its day buttons.");
        Refresh();
    }

    public void DowngradeTools()
    {
        // Calls whatever delegate is assigned at the time of the press. The profile is marked
        // dirty afterwards whether or not any tool changed.
        DevNeighbours.downgradeTools();
        ProfileDirtyMark.Mark();
        Refresh();
    }

    public void ShowIdleCounter()
    {
        // Needs no Refresh, since this action has no indicator in the popup.
        var counter = idleCounter ?? IdleCounter.ME;
        if (counter != null) counter.showIdleTime = !counter.showIdleTime;
    }

    // ---- live operations ----

    public void SendWelcomeMail()
    {
        // Two mails with the same text, one carrying 35 gems and one with no gift, so both kinds
        // can be checked.
        Mail.AddMail(new MailMessage(GameContext.welcomeMailTitle, GameContext.welcomeMailMessage, 3, new Item(ItemType.gems, 35), special: false));
        Mail.AddMail(new MailMessage(GameContext.welcomeMailTitle, GameContext.welcomeMailMessage, 3, special: false));
    }

    /// <summary>The workshop's exchange for the fossil on its stand, else for the first unfinished statue.</summary>
    public void OpenExchange()
    {
        var workshop = UI.ME?.sculptureScreen;
        // The stand counts only while the workshop is really visible; a hidden workshop or an
        // empty stand falls through to the first unfinished statue.
        var fossil = (workshop is { Object.ActiveInHierarchy: true } ? workshop.m_pedestal?.sculpture?.showpiece : null) ?? FirstUnfinishedStatue()?.showpiece;
        if (workshop?.exchangePopup == null || fossil == null || GameContext.Shop == null)
        {
            // The developer popup stays open here; it closes only once the exchange is certain to
            // open.
            UI.SystemMessage?.Show(noExchangeKey);
            return;
        }
        ClosePopup();
        workshop.exchangePopup.Show(fossil.availableForTrading, GameContext.Shop.settings.exchangePrice, () =>
        {
            // Runs only when the exchange popup calls back, so opening it alone neither trades
            // shards nor marks the profile.
            fossil.ShardsTraded();
            ProfileDirtyMark.Mark();
        });
    }

    public void StartAllSpecials() => GameContext.Specials?.debug_ForceStartAll();

    /// <summary>The idle-reward popup, whose museum button the museum screen keeps hidden.</summary>
    public void OpenIdleReward() => UI.ME?.idleRewardPopup?.ShowPopup();

    // ---- presentation ----

    private int m_nextCinematic;

    /// <summary>Plays the shipped cinematics one after another, a press each, and returns to the museum.</summary>
    public void PlayNextCinematic()
    {
        var names = Cinematic.TemplateNames();
        if (names.Count == 0) return;
        // The counter only grows and the remainder wraps it: with 3 names the presses play 0, 1,
        // 2, 0. The empty check above also prevents a division by zero.
        string name = names[m_nextCinematic++ % names.Count];
        CloseImmediate();
        UI.ME?.HideMain();
        UI.SystemMessage?.Show(name);
        Log.Info("Developer play of the cinematic \"" + name + "\".");
        var shot = Cinematic.Create(name);
        if (shot == null)
        {
            // The main interface was hidden before the shot was created, so it has to be brought
            // back when there is nothing to play.
            UI.ME?.ShowMain();
            return;
        }
        // A lone shot gets its speaker and line from a rule in play; here a sample line stands in.
        if (shot is CinematicShot { messages.Length: 0 } lone && shot.GetComponent<CinematicShotTimer>() == null)
        {
            lone.character = IntermediateCinematicContainer.jane;
            // The line is picked by a case-sensitive search for "Digging" in the name.
            lone.messages = new[] { name.Contains("Digging", StringComparison.Ordinal) ? "#DIGGING_EXCLAMATION_1" : "#GOINGTOSITE_EXCLAMATION_1" };
        }
        shot.Show(() => UI.ME?.ShowMain());
    }

    public void OpenMediationDebugger() => DevNeighbours.openMediationDebugger();

    /// <summary>Shows or hides the frame-time meter along the bottom of the screen.</summary>
    public void SwitchFrameMeter()
    {
        // Without a meter nothing flips, and Refresh shows the mark as off.
        if (FPSDisplay.ME != null) FPSDisplay.ME.showFPS = !FPSDisplay.ME.showFPS;
        Refresh();
    }

    /// <summary>Closes the popup and films the screen frame by frame into the footage folder (development builds).</summary>
    public void RecordFootage()
    {
        if (footage == null)
        {
            Log.Info("Footage is recorded in development builds only (--dev).");
            return;
        }
        // Closed at once and before the start flag is set, so the popup is not in the footage.
        CloseImmediate();
        footage.start = true;
        // The count is one less than duration: a duration of 301 is logged as 300 frames.
        // ShotPath(1) serves only to find the folder.
        Log.Info("Recording " + (footage.duration - 1) + " frames of footage into " + Path.GetDirectoryName(footage.ShotPath(1)) + ".");
    }
}
