using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.UI;

/// <summary>
/// The bonus-moves offer on the dig screen: once per level, when the moves run low and a rewarded
/// ad is ready, a button slides in (with a ring burst) and shakes at every further move; it opens
/// the popup where the player watches an ad or pays a ticket per bonus move. Not offered in the
/// game's very first dig, nor to a player who owns no-ads (who has the moves in the budget).
/// </summary>
public class DiggingSiteAD : Behaviour
{
    public const float shakeSeconds = 0.5f;
    public const float shakeStrength = 10f;
    public const int shakeVibrato = 10;
    public const float shakeRandomness = 90f;
    public const float ringScale = 7f;
    public const float ringSeconds = 0.5f;

    public IBonusMovesSite? diggingSite;
    public MButton? adButton;
    public Text? bonusAdMoves;
    public CanvasGroup? adRing;
    public RectTransform? shakingGroup;
    public DiggingSiteADpopup? adPopup;

    private bool m_adWasShown;
    private bool m_adButtonVisible;
    private Tween? m_adButtonShake;
    private Vector2 m_shakeRest;
    private bool m_firstTimeDigging;
    private int m_bonusMoves;
    private ADManager.Placements m_placement;
    private bool m_levelOver;
    private IBonusMovesSite? m_subscribedSite;
    private Tween? m_ringScale;
    private Tween? m_ringFade;

    public bool adWasShown => m_adWasShown;
    public bool adButtonVisible => m_adButtonVisible;
    public bool firstTimeDigging => m_firstTimeDigging;
    public ADManager.Placements placement => m_placement;

    protected override void OnCreate()
    {
        if (shakingGroup != null)
        {
            m_shakeRest = shakingGroup.AnchoredPosition;
            m_adButtonShake = shakingGroup.ShakeAnchorPosition(shakeStrength, shakeSeconds, shakeVibrato, shakeRandomness, fadeOut: true)
                .SetAutoKill(false).SetPaused();
        }
        if (adButton != null) adButton.onClick = ShowPopup;
        Subscribe();
    }

    protected override void OnDestroy()
    {
        if (m_subscribedSite != null) m_subscribedSite.onMovesCountChanged -= TryShowAdButton;
        m_subscribedSite = null;
        m_adButtonShake?.Kill();
    }

    // The dig screen may be set after the offer was made.
    private void Subscribe()
    {
        if (diggingSite == m_subscribedSite) return;
        if (m_subscribedSite != null) m_subscribedSite.onMovesCountChanged -= TryShowAdButton;
        m_subscribedSite = diggingSite;
        if (m_subscribedSite != null) m_subscribedSite.onMovesCountChanged += TryShowAdButton;
    }

    /// <summary>A new level: the offer of <paramref name="adBonusMovesCount"/> moves, not yet shown.</summary>
    public void Init(int adBonusMovesCount, bool specialLevel)
    {
        Subscribe();
        m_bonusMoves = adBonusMovesCount;
        m_placement = specialLevel ? ADManager.Placements.eventDigSite : ADManager.Placements.digSite;
        if (adPopup != null && adPopup.isOpen) adPopup.CloseImmediate();
        else adPopup?.Object.SetActive(false);
        adButton?.HideImmediate();
        HideRing();
        m_adWasShown = false;
        m_adButtonVisible = false;
        m_levelOver = false;
        // The very first dig of the game: one pedestal whose statue is barely begun. A pedestal
        // without a statue is no first dig.
        m_firstTimeDigging = StatuePedestal.All.Count == 1 && StatuePedestal.All[0].sculpture is { } statue && statue.progress < 0.01f;
        if (bonusAdMoves != null) bonusAdMoves.Content = "+" + adBonusMovesCount;
    }

    /// <summary>Every change of the moves: shows the button when they run low and an ad is ready, else shakes it.</summary>
    public void TryShowAdButton(int moves, bool movesRunsOut)
    {
        if (m_firstTimeDigging || m_adWasShown || m_levelOver || ADManager.noAdsEnabled) return;
        if (movesRunsOut && !m_adButtonVisible)
        {
            // Still sliding in from the last change.
            if (adButton == null || adButton.Object.ActiveSelf) return;
            if (ADManager.ME == null || !ADManager.ME.IsRewardedAdAvailable()) return;
            var slide = adButton.Show();
            if (slide == null) Arrived();
            else slide.OnComplete(Arrived);
            return;
        }
        if (m_adButtonVisible) Shake();
    }

    private void Arrived()
    {
        m_adButtonVisible = true;
        StartAdRingAnimation();
    }

    private void Shake()
    {
        if (m_adButtonShake == null || shakingGroup == null) return;
        // A restart reads the start anew; from the middle of a shake it would drift.
        if (m_adButtonShake.IsPlaying) shakingGroup.AnchoredPosition = m_shakeRest;
        m_adButtonShake.Restart();
    }

    /// <summary>The ring bursts out of the button: scale 1 → 7 and alpha 1 → 0 over 0.5 s.</summary>
    public void StartAdRingAnimation()
    {
        if (adRing == null) return;
        HideRing();
        adRing.Object.SetActive(true);
        adRing.Alpha = 1f;
        adRing.Transform.LocalScale = Vector3.One;
        m_ringScale = adRing.Transform.ScaleTo(ringScale, ringSeconds).SetEase(Ease.Linear);
        m_ringFade = adRing.FadeTo(0f, ringSeconds).SetEase(Ease.Linear).OnComplete(HideRing);
    }

    private void HideRing()
    {
        m_ringScale?.Kill();
        m_ringFade?.Kill();
        m_ringScale = m_ringFade = null;
        adRing?.Object.SetActive(false);
    }

    /// <summary>The button: opens the offer, unless the level's ending has begun.</summary>
    public void ShowPopup()
    {
        var site = diggingSite;
        if (adPopup == null || site == null || site.levelEnding || m_levelOver || adPopup.isOpen) return;
        Wallet.ME?.HideCoins();
        adButton?.Hide();
        site.TapEnabled(false);
        adPopup.Show(site.moves, m_bonusMoves, m_placement, () => adButton?.Show(), OnAdFinished, Purchase);
        adPopup.OnClose(() => site.TapEnabled(true));
    }

    /// <summary>The ad of the popup ended: true grants the moves; after false the button stays away this level.</summary>
    public void OnAdFinished(bool adWasFinished)
    {
        // An answer that comes after the level has closed buys nothing.
        if (m_levelOver) return;
        Object.SetActive(true);
        m_adWasShown = adWasFinished;
        diggingSite?.OnAdFinished(adWasFinished);
    }

    /// <summary>The tickets were paid.</summary>
    public void Purchase()
    {
        if (m_levelOver) return;
        m_adWasShown = true;
        diggingSite?.OnAdFinished(true);
    }

    /// <summary>The level ends: the button slides out, and a popup still open closes without charging.</summary>
    public void Dispose()
    {
        m_levelOver = true;
        if (adPopup != null && adPopup.isOpen) adPopup.CloseImmediate();
        HideRing();
        if (adButton != null && adButton.Object.ActiveSelf) adButton.Hide();
    }
}
