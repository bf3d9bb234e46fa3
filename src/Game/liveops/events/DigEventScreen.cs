/*
 * Runs one visit to a dig event as a loop of dig, reveal and restore. Show must come first: it
 * sets m_digEvent and puts the fossil on the stage. Dig pays and hands over to the digging screen,
 * which comes back through ReturnFromDigging; Restore then leads by callbacks through
 * AllShardsRestored to OnRestorationCompleted, which either offers the next dig or celebrates the
 * finished fossil. EndEvent and Close end the visit through Forget, whose null fields make Dig,
 * the energy offers and the back key do nothing.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Routines;
using Engine.Tweens;
using Engine.UI;

/// <summary>
/// A dig event's own screen: the event fossil on its lit stand, the event energy with its refill
/// offer, the time left, the dig that starts an event level, and the reveal and restoration of the
/// shards it found. It stays usable after the event has ended, until it is left.
/// </summary>
public class DigEventScreen : Behaviour
{
    public const string noPedestalLog = "Cant find event showpiece pedestal";
    public const string pedestalRequiredKey = "#PEDESTAL_REQUIRED";
    /// <summary>
    /// The local position of lightGroup while the found shards are revealed. It differs from the
    /// resting place at zero in z alone, which is why Restore moves back only z.
    /// </summary>
    public static readonly Vector3 lightsOnCrates = new(0f, 0f, -8f);
    public const float lightsBackSeconds = 2f;

    /// <summary>The stage: the stand with the statue, the crates and the restoration show.</summary>
    public FossilRestoration? restoration;
    public SceneObject? stage;
    public Transform? lightGroup;

    public InventoryItemUI? energyAmount;
    public EnergyGeneratorTimerUI? energyTimer;
    public SceneObject? timerPanel;
    public Text? timerHH;
    public Text? timerMM;
    public Text? timerSS;
    public ShowpieceInfoUI? info;
    public MButton? closeButton;
    public MButton? digButton;
    public MButton? restoreButton;
    public MButton? continueButton;
    public UIPrice? digPrice;
    public MPopup? adPopup;
    public Text? adEnergy;
    public Text? gemsEnergy;
    public Text? gemsPrice;
    public FossilCompletedOverlay? completedOverlay;
    public MButton? instantCompleteButton;

    public DigEvent? m_digEvent;
    public Fossil? m_showpiece;
    /// <summary>
    /// The statue of m_showpiece on the stage; null without a stage, and Dig then returns at once.
    /// </summary>
    public Statue? m_showpieceGO;

    private readonly WaitRealSeconds m_second = new(1f);
    private Tween? m_lightsTween;
    private bool m_waitingForAd;
    private readonly Action m_onAdHidden;

    public DigEventScreen() => m_onAdHidden = OnAdHidden;

    protected override void OnCreate()
    {
        Bind(closeButton, Close);
        Bind(digButton, Dig);
        Bind(restoreButton, Restore);
        Bind(continueButton, EndEvent);
        Bind(instantCompleteButton, debug_fastComplete);
    }

    private static void Bind(MButton? button, Action action)
    {
        if (button != null) button.onClick = action;
    }

    protected override void OnEnable()
    {
        stage?.SetActive(true);
        Wallet.ME?.HideCoins();
        instantCompleteButton?.Object.SetActive(GameServices.IsDevelopmentBuild);
        // Runs at each return to the screen, from a dig or an ad too, so the panel is shown again
        // here and TimeLeft hides it if the event has ended meanwhile.
        timerPanel?.SetActive(true);
        StartRoutine(TimeLeft());
    }

    protected override void OnDisable()
    {
        stage?.SetActive(false);
        Wallet.ME?.ShowCoins();
    }

    // ---- opening ----

    public void Show(DigEvent digEvent)
    {
        m_digEvent = digEvent;
        if (!FindShowpiece(digEvent))
        {
            UI.SystemMessage?.Show(pedestalRequiredKey);
            UI.ME?.ShowMain();
            m_digEvent = null;
            return;
        }
        // m_digEvent is set by now: activation starts TimeLeft, which gives up at once when there
        // is no event.
        Object.SetActive(true);
        continueButton?.HideImmediate();
        restoreButton?.HideImmediate();
        energyAmount?.SetItem(digEvent.energyType);
        energyTimer?.SetType(digEvent.energyType);
        // These labels promise what is paid out elsewhere: OnAdComplete adds startCost, the price
        // of one dig, and PurchaseEnergy adds maxEnergy. Change both sides together.
        if (adEnergy != null) adEnergy.Content = "+" + digEvent.startCost.amount.ToIdleString();
        if (gemsEnergy != null) gemsEnergy.Content = "+" + EnergyGenerator.maxEnergy;
        if (gemsPrice != null) gemsPrice.Content = digEvent.energyRefillCost.amount.ToIdleString();
        digPrice?.Init(digEvent.startCost);
        if (m_showpiece != null) info?.InitInfo(m_showpiece);
        info?.panel?.Show();
        closeButton?.Show();
        digButton?.Show();
        restoration?.HideCrates();
        PlaceLights(Vector3.Zero);
        Log.Info("Dig event " + digEvent.showpieceID + " opened with " + Wallet.inventory.AmountOf(digEvent.energyType).ToIdleString() + " energy.");
    }

    // The player's fossil of the event, else a new one on the pedestal bound to it; none without that pedestal.
    private bool FindShowpiece(DigEvent digEvent)
    {
        restoration?.Dispose();
        m_showpieceGO = null;
        var fossils = GameContext.FossilDC;
        m_showpiece = fossils.GetShowpiece(digEvent.showpieceID);
        if (m_showpiece == null)
        {
            var pedestal = StatuePedestal.FindByBinded(digEvent.showpieceID);
            if (pedestal == null)
            {
                // Broken content: no fossil is made that nothing could show.
                Log.Error(noPedestalLog);
                return false;
            }
            m_showpiece = fossils.Create(digEvent.showpieceID);
            pedestal.Equip(m_showpiece);
        }
        m_showpieceGO = restoration?.InitShowpieceGO(m_showpiece);
        return true;
    }

    private IEnumerator TimeLeft()
    {
        while (true)
        {
            if (m_digEvent == null || m_digEvent.endsIn.Ticks <= 0)
            {
                timerPanel?.SetActive(false);
                yield break;
            }
            ShowTime(m_digEvent.endsIn);
            // At the cap no unit is on its way.
            energyTimer?.Object.SetActive(EnergyGenerator.IsBelowCap(m_digEvent.energyType));
            yield return m_second;
        }
    }

    private void ShowTime(TimeSpan left)
    {
        // Days are folded into the hours, so 2 days, 3 hours, 4 minutes and 5 seconds read 51, 04
        // and 05. The cast drops the fraction, and "00" is a minimum width, so 120 hours keep
        // three digits.
        if (timerHH != null) timerHH.Content = ((long)left.TotalHours).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        if (timerMM != null) timerMM.Content = left.Minutes.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        if (timerSS != null) timerSS.Content = left.Seconds.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
    }

    // ---- digging ----

    public void Dig()
    {
        if (m_digEvent == null || m_showpieceGO == null) return;
        var price = m_digEvent.startCost;
        if (!Wallet.Has(price))
        {
            adPopup?.ShowPopup();
            return;
        }
        // What follows the payment sits in the callback, so the screen stays as it is until
        // Purchase calls back.
        Wallet.Purchase(price, () =>
        {
            AnalyticsManager.TrackCurrencySpend(new CurrencyTransactionData(price, Placement.events, Product.level_start));
            closeButton?.Hide();
            digButton?.Hide();
            Object.SetActive(false);
            var site = UI.ME?.diggingSiteScreen;
            if (site == null)
            {
                Log.Error("No dig screen for the event " + m_digEvent.showpieceID + ".");
                // The energy is spent already, so the screen is brought back by the normal return
                // path, with a DigInfo that no dig has filled.
                ReturnFromDigging(new DigInfo(m_showpieceGO, ReturnFromDigging));
                return;
            }
            site.Init(m_showpieceGO, ReturnFromDigging, DigEvent.CreateLevel());
        });
    }

    /// <summary>The receiver of the event's digs.</summary>
    public void ReturnFromDigging(DigInfo digInfo)
    {
        AnalyticsManager.TrackLevelEnd(digInfo, 0, false);
        Object.SetActive(true);
        var found = digInfo.shardsCollected;
        Log.Info("Dig event: back from the dig of " + digInfo.showpieceID + " with " + found.Count + " found.");
        if (found.Count == 0 || restoration == null)
        {
            info?.panel?.Show();
            OnRestorationCompleted();
            return;
        }
        info?.panel?.Hide();
        // The restore button appears only when the reveal calls back; Close and Dig are still
        // hidden since Dig, so the player waits for the show to finish.
        restoration.RevealShards(found, null, () => restoreButton?.Show());
        PlaceLights(lightsOnCrates);
    }

    public void Restore()
    {
        restoreButton?.Hide();
        info?.panel?.Show();
        m_lightsTween?.Kill();
        if (lightGroup != null) m_lightsTween = lightGroup.LocalMoveZTo(0f, lightsBackSeconds);
        if (restoration == null) AllShardsRestored();
        else restoration.RestoreShards(AllShardsRestored);
    }

    private void AllShardsRestored()
    {
        // The museum's statue is updated separately from the one on this stage.
        if (m_digEvent != null) StatuePedestal.FindByBinded(m_digEvent.showpieceID)?.sculpture?.UpdateVisuals();
        // Saved before the slider runs, so closing the game during its animation does not lose the
        // restored shards.
        ProfileManager.SaveProfile();
        if (info != null) info.UpdateSlider(OnRestorationCompleted);
        else OnRestorationCompleted();
    }

    public void OnRestorationCompleted()
    {
        info?.UpdateName();
        // Close and Dig return only for an unfinished fossil. A finished one leaves them hidden,
        // so the continue button is the way out. A null statue counts as unfinished.
        if (m_showpieceGO is { completed: true }) FossilCompleted();
        else
        {
            closeButton?.Show();
            digButton?.Show();
        }
    }

    private void FossilCompleted()
    {
        restoration?.FossilCompletedFirstTime();
        completedOverlay?.Play();
        continueButton?.Show();
        string id = m_showpieceGO!.showpieceID;
        EventManager.TriggerEvent(KVEvent.FossilCompleted, new FossilKVEventData(id));
        var tools = ToolManager.ME?.tools;
        AnalyticsManager.TrackFossilCompletion(id, tools is { Count: > 0 } ? tools[0] : null);
    }

    // ---- leaving ----

    public void EndEvent()
    {
        // Kept in a local because Forget clears m_showpiece before the celebration needs it.
        var fossil = m_showpiece;
        Object.SetActive(false);
        continueButton?.HideImmediate();
        Forget();
        if (fossil != null && UI.ME?.sculptureCompletedScreen is { } celebration) celebration.Init(fossil);
        else UI.ME?.ShowMain();
    }

    public void Close()
    {
        Object.SetActive(false);
        Forget();
        UI.ME?.ShowMain();
    }

    private void Forget()
    {
        restoration?.Dispose();
        // Without an event TimeLeft stops at its next tick, and an ad reward arriving later is not
        // added.
        m_digEvent = null;
        m_showpiece = null;
        m_showpieceGO = null;
    }

    /// <summary>The back key: leaves the screen while its close button shows.</summary>
    public bool Back()
    {
        // Dig hides the close button until OnRestorationCompleted, so the key does nothing in
        // between; false tells the caller that it was not used.
        if (!Object.ActiveSelf || closeButton == null || !closeButton.Object.ActiveSelf || m_digEvent == null) return false;
        Close();
        return true;
    }

    // ---- energy ----

    public void PurchaseEnergy()
    {
        if (m_digEvent == null) return;
        // Held in a local, so the callback does not depend on m_digEvent, which Forget may have
        // cleared by then.
        var digEvent = m_digEvent;
        Wallet.Purchase(digEvent.energyRefillCost, () =>
        {
            AnalyticsManager.TrackCurrencySpend(new CurrencyTransactionData(digEvent.energyRefillCost, Placement.events, Product.energy_event_big));
            // The full maxEnergy is added to what is left, not a fill up to it: with 3 units left
            // the wallet is still handed maxEnergy more.
            var refill = new Item(digEvent.energyType, EnergyGenerator.maxEnergy);
            Wallet.Add(refill);
            AnalyticsManager.TrackCurrencyGet(new CurrencyTransactionData(refill, Placement.energyPopup, Product.undefined));
            adPopup?.ClosePopup();
        });
    }

    public void WatchAd()
    {
        if (m_digEvent == null || ADManager.ME == null) return;
        adPopup?.ClosePopup();
        Object.SetActive(false);
        m_waitingForAd = true;
        // Subscribed before the ad is shown, so a hide reported during that call is not missed.
        ADManager.ME.rewardedAdHidden += m_onAdHidden;
        ADManager.ME.ShowRewardedAD(ADManager.Placements.eventEnergy, OnAdComplete);
    }

    private void OnAdComplete(bool success)
    {
        // Unsubscribes first, so the hide that follows a finished ad is not taken as a second
        // answer. The waiting flag is not asked, so a reward reported after the hide is still
        // added.
        StopWaitingForAd();
        Object.SetActive(true);
        if (!success || m_digEvent == null) return;
        var reward = m_digEvent.startCost;
        AnalyticsManager.TrackCurrencyGet(new CurrencyTransactionData(reward, Placement.energyPopup, Product.undefined));
        Wallet.Add(reward);
    }

    // An ad closed before its reward answers nothing: the screen comes back, nothing added.
    private void OnAdHidden()
    {
        if (!m_waitingForAd) return;
        StopWaitingForAd();
        Object.SetActive(true);
    }

    private void StopWaitingForAd()
    {
        m_waitingForAd = false;
        if (ADManager.ME != null) ADManager.ME.rewardedAdHidden -= m_onAdHidden;
    }

    // ---- developer ----

    public void debug_fastComplete()
    {
        if (m_showpieceGO == null || m_showpieceGO.completed) return;
        m_showpieceGO.RestoreImmediate();
        if (m_digEvent != null) StatuePedestal.FindByBinded(m_digEvent.showpieceID)?.sculpture?.UpdateVisuals();
        // OnRestorationCompleted does not hide these for a finished fossil but relies on Dig
        // having done so, and this path skips Dig.
        closeButton?.Hide();
        digButton?.Hide();
        OnRestorationCompleted();
    }

    private void PlaceLights(Vector3 at)
    {
        // A move still running would carry the lights off the place set here.
        m_lightsTween?.Kill();
        if (lightGroup != null) lightGroup.LocalPosition = at;
    }
}
