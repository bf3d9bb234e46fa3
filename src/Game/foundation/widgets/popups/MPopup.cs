using System.Collections;
using System.Numerics;
using Engine;
using Engine.Routines;
using Engine.Tweens;
using Engine.UI;
using Engine.World;

/// <summary>
/// The base of every modal popup. The first popup puts a blurred picture of the screen behind
/// itself and, once it has covered the screen for 0.3 s, switches the main camera off; a popup
/// stacked on another gets a translucent black backdrop instead. The back button steps back
/// through the popup's sub-panels before it closes the popup.
/// </summary>
public class MPopup : Behaviour
{
    public const string closeLabel = "X";
    public const string backLabel = "<";

    // The backdrop of a popup stacked on another.
    private static readonly Color StackedBackdrop = new(0f, 0f, 0f, 0.5f);

    // Without a picture of the screen the first popup dims what lies behind it.
    private static readonly Color PlainBackdrop = new(0.04f, 0.03f, 0.06f, 0.72f);

    /// <summary>How many popups are open now.</summary>
    public static int popupsCount { get; private set; }

    // Open popups, latest last: the back key closes the one on top.
    private static readonly List<MPopup> s_open = new();

    /// <summary>The popup opened last that is still open.</summary>
    public static MPopup? topmost
    {
        get
        {
            while (s_open.Count > 0 && s_open[^1].IsDestroyed) s_open.RemoveAt(s_open.Count - 1);
            return s_open.Count > 0 ? s_open[^1] : null;
        }
    }

    /// <summary>The back key: the top popup steps back a sub-panel or closes. False when none is open.</summary>
    public static bool CloseTopmost()
    {
        var top = topmost;
        if (top == null) return false;
        top.ClosePopup();
        return true;
    }

    /// <summary>The main camera that popups switch off and on.</summary>
    public static Camera? mainCamera { get; private set; }

    /// <summary>Takes the blurred picture behind the first popup; without one it dims what lies behind.</summary>
    public static IScreenshotTaker? screenshotTaker;

    public MButton? backButton;
    public Text? closeButtonLabel;
    public CanvasGroup? background;
    public float backgroundBlur = 35f;
    public float backgroundFade = 0.8f;
    public RectTransform? panel;
    public bool destroyOnClose;
    public int panels;

    private RawImage? bgImage;
    private Button? bgButton;
    private bool initialized;
    private bool m_open;
    private Tween? m_backdropFade;
    private Tween? m_panelPunch;
    private Routine? m_backLabelSwap;

    private Action? m_onClosePressed;

    /// <summary>Raised at every full close.</summary>
    public event Action? onClosePressed;

    /// <summary>Opened and not yet fully closed.</summary>
    public bool isOpen => m_open;

    // ---- hooks ----

    protected virtual void OnPopupOpen()
    {
    }

    protected virtual void OnPopupFullyVisible()
    {
    }

    protected virtual void OnPopupClose()
    {
    }

    protected virtual void OnPrevPanelShown()
    {
    }

    // ---- opening ----

    public void ShowPopup()
    {
        // Opening an open popup would count it twice and leave the camera off for good.
        if (m_open) return;
        Initialize();
        m_open = true;
        popupsCount++;
        s_open.Add(this);
        // The popup opened last is drawn over the others, whatever order they were laid out in.
        Transform.SetAsLastSibling();
        Object.SetActive(true);
        m_backdropFade?.Kill();
        if (background != null) background.Alpha = 0f;
        SetBackdropClickable(false);
        panel?.Object.SetActive(false);
        backButton?.HideImmediate();

        if (bgImage != null)
        {
            var picture = popupsCount == 1 ? screenshotTaker?.TakeScreenshot(backgroundBlur) : null;
            bgImage.Texture = picture;
            bgImage.Color = picture != null ? new Color(backgroundFade, backgroundFade, backgroundFade, 1f)
                : popupsCount == 1 ? PlainBackdrop : StackedBackdrop;
        }
        StartRoutine(OpenAtEndOfFrame());
    }

    private IEnumerator OpenAtEndOfFrame()
    {
        yield return WaitEndOfFrame.Instance;
        if (!m_open) yield break;
        backButton?.Show();
        if (panel != null)
        {
            panel.Object.SetActive(true);
            panel.LocalScale = Vector3.One;
            m_panelPunch?.Kill();
            m_panelPunch = panel.PunchScale(new Vector3(-0.04f, -0.04f, 0f), 0.5f, 6, 1f)
                .OnComplete(() => SetBackdropClickable(m_open));
        }
        else
        {
            SetBackdropClickable(true);
        }
        if (background != null) m_backdropFade = background.FadeTo(1f, 0.3f);
        if (popupsCount == 1)
        {
            mainCamera = Camera.Main;
            Invoke(CoverScreen, 0.3f, realTime: true);
        }
        OnPopupOpen();
    }

    private void CoverScreen()
    {
        // A popup closed within the 0.3 s leaves the camera as it is.
        if (popupsCount <= 0 || !m_open) return;
        if (mainCamera != null) mainCamera.Enabled = false;
        OnPopupFullyVisible();
    }

    /// <summary>Sets a callback for the next full close only; returns the popup.</summary>
    public MPopup OnClose(Action callback)
    {
        m_onClosePressed = callback;
        return this;
    }

    /// <summary>The popup has opened a sub-panel of its own; the back button turns into "&lt;".</summary>
    public void ShowNextPanel()
    {
        panels++;
        SwapBackButtonLabel(backLabel);
    }

    // ---- closing ----

    public virtual void ClosePopup()
    {
        if (panels > 0)
        {
            panels--;
            SwapBackButtonLabel(panels == 0 ? closeLabel : backLabel);
            OnPrevPanelShown();
            return;
        }
        // A close of a popup that is not open would unbalance the count.
        if (!m_open) return;
        m_open = false;
        popupsCount--;
        s_open.Remove(this);

        var callback = m_onClosePressed;
        callback?.Invoke();
        m_onClosePressed = null;
        onClosePressed?.Invoke();

        SetBackdropClickable(false);
        panel?.Object.SetActive(false);
        if (popupsCount == 0 && mainCamera != null) mainCamera.Enabled = true;
        m_backdropFade?.Kill();
        if (background != null) m_backdropFade = background.FadeTo(0f, 0.4f).OnComplete(Dispose);
        else Dispose();
        backButton?.Hide();
        OnPopupClose();
    }

    public virtual void CloseImmediate()
    {
        if (!Object.ActiveSelf) return;
        bool wasOpen = m_open;
        if (m_open)
        {
            m_open = false;
            popupsCount--;
            s_open.Remove(this);
        }
        m_backdropFade?.Kill();
        SetBackdropClickable(false);
        panel?.Object.SetActive(false);
        if (popupsCount == 0 && mainCamera != null) mainCamera.Enabled = true;
        backButton?.Object.SetActive(false);
        if (wasOpen) OnPopupClose();
        Dispose();
    }

    public virtual void Dispose()
    {
        if (popupsCount == 0) screenshotTaker?.ReleaseScreenshot();
        if (bgImage != null) bgImage.Texture = null;
        Object.SetActive(false);
        if (destroyOnClose) SceneObject.Destroy(Object);
    }

    // ---- parts ----

    private void Initialize()
    {
        if (initialized) return;
        initialized = true;
        if (background == null) return;
        bgImage = background.Object.GetComponent<RawImage>();
        if (bgImage == null && background.Object.GetComponent<Graphic>() == null) bgImage = background.Object.AddComponent<RawImage>();
        bgButton = background.Object.GetComponent<Button>();
    }

    private void SetBackdropClickable(bool clickable)
    {
        if (bgButton != null) bgButton.Interactable = clickable;
    }

    private void SwapBackButtonLabel(string text)
    {
        if (backButton == null) return;
        if (m_backLabelSwap != null) StopRoutine(m_backLabelSwap);
        m_backLabelSwap = Object.ActiveInHierarchy ? StartRoutine(SwapWhenHidden(text)) : null;
        if (m_backLabelSwap == null && closeButtonLabel != null) closeButtonLabel.Content = text;
    }

    private IEnumerator SwapWhenHidden(string text)
    {
        var button = backButton!;
        button.Hide();
        var hiding = button.hideTween;
        while (hiding is { IsPlaying: true }) yield return null;
        if (closeButtonLabel != null) closeButtonLabel.Content = text;
        m_backLabelSwap = null;
        if (m_open) button.Show();
    }

    /// <summary>Back to a process in which no popup was ever opened.</summary>
    internal static void ResetCounts()
    {
        popupsCount = 0;
        s_open.Clear();
        mainCamera = null;
        screenshotTaker = null;
    }
}
