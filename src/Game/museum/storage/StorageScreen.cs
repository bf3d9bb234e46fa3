using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.UI;
using Engine.World;

/// <summary>
/// The fossil storage: the player's fossils that stand on no pedestal and fit the chosen one, shown
/// one at a time on a turntable between two human figures for scale. The player leafs through them
/// (the camera slides to the next), places one on the pedestal, or sells a complete one for coins,
/// which takes it out of the collection.
/// </summary>
public class StorageScreen : Behaviour
{
    public const string emptyKey = "#STORAGE_EMPTY";
    public const string occupiedKey = "#STORAGE_PEDESTAL_OCCUPIED";
    public const float statueSize = 3.5f;
    public const float statueHeight = 3.4f;

    public Camera? camera;
    public TouchRotate? podium;
    public Transform? showpieceParent;
    public Transform? man;
    public Transform? woman;
    public Transform? showpieceInfo;
    public Text? showpieceName;
    public PedestalSizeUI? sizeUI;
    public MSlider? progressSlider;
    public MButton? closeButton;
    public MButton? equipButton;
    public MButton? sellButton;
    public MButton? prevButton;
    public MButton? nextButton;
    public MPopup? sellPopup;
    public SceneObject? sellIcon;
    public SceneObject? sellLockedIcon;
    public Text? sellPrice;
    public Transform? coinsAnchor;
    public float halfDistance = 6f;

    /// <summary>The storage room in the world, shown while the screen is.</summary>
    public SceneObject? stage;

    private StatuePedestal? m_selectedPedestal;
    private List<Fossil> m_showpieces = new();
    private int m_currentShowpieceIndex;
    private Statue? m_showpieceGO;
    private Tween? m_slide;
    private bool m_selling;

    public bool isShown => Object.ActiveSelf;

    public IReadOnlyList<Fossil> showpieces => m_showpieces;

    public int currentIndex => m_currentShowpieceIndex;

    public Statue? shownStatue => m_showpieceGO;

    public StatuePedestal? selectedPedestal => m_selectedPedestal;

    /// <summary>The fossils of the collection that stand on no pedestal and fit <paramref name="size"/>, in collection order.</summary>
    public static List<Fossil> Offer(PedestalSize size) =>
        GameContext.FossilDC.CollectedFossils.Where(f => !f.exhibited && f.size == size).ToList();

    protected override void OnDisable() => UI.previousScreen = ScreenID.Storage;

    /// <summary>Opens the storage for an empty pedestal; with nothing that fits, it says so and closes again.</summary>
    public void Init(StatuePedestal pedestal)
    {
        Object.SetActive(true);
        stage?.SetActive(true);
        m_showpieces = Offer(pedestal.size);
        m_selectedPedestal = pedestal;
        m_selling = false;
        if (m_showpieces.Count == 0)
        {
            UI.SystemMessage?.Show(emptyKey);
            Close();
            return;
        }
        m_currentShowpieceIndex = 0;
        foreach (var button in new[] { closeButton, equipButton, sellButton }) button?.Object.SetActive(true);
        showpieceInfo?.Object.SetActive(true);
        sizeUI?.Init(pedestal.size);
        ShowShowpiece();
        SetLeafButtons();
        if (podium != null) podium.locked = false;
    }

    private Fossil? current =>
        m_currentShowpieceIndex >= 0 && m_currentShowpieceIndex < m_showpieces.Count ? m_showpieces[m_currentShowpieceIndex] : null;

    private void ShowShowpiece()
    {
        var fossil = current;
        if (fossil == null) return;
        var statue = fossil.SpawnShowpiece(showpieceParent);
        m_showpieceGO = statue;
        if (statue != null)
        {
            var t = statue.Transform;
            t.LocalPosition = Vector3.Zero;
            t.LocalEulerAngles = new Vector3(0f, statue.closeupAngle, 0f);
            t.LocalScale = Vector3.One;
            t.LocalScale = new Vector3(statue.GetUniformScale(statueSize, statueHeight));
        }
        float figure = FigureScale(fossil.size);
        foreach (var person in new[] { man, woman })
        {
            if (person == null) continue;
            person.LocalScale = new Vector3(figure);
            var p = person.Position;
            person.Position = new Vector3(p.X, 0f, p.Z);
        }
        if (showpieceName != null) showpieceName.Content = GameContext.FossilDC.GetName(fossil.showpieceID, false);
        progressSlider?.Init(ProgressPercent(fossil.progress), fossil.progress, PercentText);
        podium?.Reset();
        sellIcon?.SetActive(fossil.completed);
        sellLockedIcon?.SetActive(!fossil.completed);
    }

    /// <summary>The figures beside the statue: tall beside a small fossil, small beside a huge one.</summary>
    public static float FigureScale(PedestalSize size) => size switch
    {
        PedestalSize.Small => 1.3f,
        PedestalSize.Medium => 0.8f,
        PedestalSize.Large => 0.6f,
        _ => 0.4f,
    };

    /// <summary>Progress in whole percent, an exact half to the even one.</summary>
    public static int ProgressPercent(float progress) => (int)Math.Round(progress * 100.0, MidpointRounding.ToEven);

    private static string PercentText(int percent) => percent + "%";

    private void SetLeafButtons()
    {
        ShowLeaf(prevButton, m_currentShowpieceIndex > 0);
        ShowLeaf(nextButton, m_currentShowpieceIndex < m_showpieces.Count - 1);
    }

    // A button on its way out counts as hidden, so a quick second leaf brings it back.
    private static void ShowLeaf(MButton? button, bool shown)
    {
        if (button == null) return;
        bool hiding = button.hideTween is { IsPlaying: true };
        if (shown && (!button.Object.ActiveSelf || hiding)) button.Show();
        else if (!shown && button.Object.ActiveSelf && !hiding) button.Hide();
    }

    public void Next()
    {
        if (m_selling || m_currentShowpieceIndex >= m_showpieces.Count - 1) return;
        m_currentShowpieceIndex++;
        SetLeafButtons();
        Slide(1f);
    }

    public void Prev()
    {
        if (m_selling || m_currentShowpieceIndex <= 0) return;
        m_currentShowpieceIndex--;
        SetLeafButtons();
        Slide(-1f);
    }

    // Out to one side, the next statue in place, in from the other side.
    private void Slide(float direction)
    {
        if (camera == null)
        {
            ReplaceShown();
            return;
        }
        var cam = camera.Transform;
        m_slide?.Kill();
        m_slide = cam.MoveXTo(direction * halfDistance, 0.25f).SetEase(Ease.Linear).OnComplete(() =>
        {
            ReplaceShown();
            var p = cam.Position;
            cam.Position = new Vector3(p.X - direction * 2f * halfDistance, p.Y, p.Z);
            m_slide = cam.MoveXTo(0f, 0.5f).SetEase(Ease.OutQuad);
        });
    }

    private void ReplaceShown()
    {
        DestroyShown();
        ShowShowpiece();
    }

    private void DestroyShown()
    {
        if (m_showpieceGO != null && !m_showpieceGO.IsDestroyed) SceneObject.Destroy(m_showpieceGO.Object);
        m_showpieceGO = null;
    }

    /// <summary>Puts the shown fossil on the pedestal and goes back to the museum. A pedestal holds one statue.</summary>
    public void Equip()
    {
        if (m_selling || current is not { } fossil || m_selectedPedestal == null) return;
        if (m_selectedPedestal.sculpture != null)
        {
            UI.SystemMessage?.Show(occupiedKey);
            return;
        }
        m_selectedPedestal.Equip(fossil);
        Close();
    }

    /// <summary>The sale confirmation, for a complete fossil only.</summary>
    public void ShowSellPopup()
    {
        if (m_selling || current is not { completed: true } || m_showpieceGO == null) return;
        if (sellPrice != null) sellPrice.Content = m_showpieceGO.sellPrice.amount.ToIdleString();
        sellPopup?.ShowPopup();
    }

    /// <summary>
    /// The sale, once: the coins are paid and the fossil leaves the collection and the offer at the
    /// first tap; only the screen waits for the coins to land before it moves on.
    /// </summary>
    public void Sell()
    {
        if (m_selling || current is not { completed: true } fossil || m_showpieceGO == null) return;
        m_selling = true;
        sellPopup?.backButton?.Hide();
        var price = m_showpieceGO.sellPrice;
        AnalyticsManager.TrackCurrencyGet(new CurrencyTransactionData(price, Placement.shop, Product.undefined));
        GameContext.FossilDC.Remove(fossil);
        m_showpieces.Remove(fossil);
        Wallet.Add(price, coinsAnchor?.Position ?? Transform.Position, AfterSale);
    }

    private void AfterSale()
    {
        m_selling = false;
        sellPopup?.ClosePopup();
        if (!isShown) return;
        if (m_showpieces.Count == 0)
        {
            Close();
            return;
        }
        m_currentShowpieceIndex = Math.Min(m_currentShowpieceIndex, m_showpieces.Count - 1);
        ReplaceShown();
        SetLeafButtons();
    }

    public void Close()
    {
        m_slide?.Kill();
        m_slide = null;
        if (camera != null)
        {
            var p = camera.Transform.Position;
            camera.Transform.Position = new Vector3(0f, p.Y, p.Z);
        }
        if (sellPopup is { isOpen: true }) sellPopup.CloseImmediate();
        DestroyShown();
        foreach (var button in new[] { equipButton, sellButton, prevButton, nextButton, closeButton }) button?.Object.SetActive(false);
        showpieceInfo?.Object.SetActive(false);
        if (podium != null) podium.locked = true;
        Object.SetActive(false);
        stage?.SetActive(false);
        UI.ME?.ShowMain();
    }
}
