using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.UI;

/// <summary>
/// One dig site of the world map: the plate of one species over its spot on the map. Its state is
/// derived from the fossil collection and the museum's pedestals each time it is set up; nothing
/// of it is saved.
/// </summary>
public class DiggingMapSite : Behaviour
{
    /// <summary>The three looks of the plate: the species' own, a padlock, and greyed for another size.</summary>
    public enum Look
    {
        Own,
        Locked,
        NotAvailable,
    }

    public string id = "";
    public DiggingMapSite? parentSite;
    public string parentShowpieceID = "";
    public RectTransform? selection;
    public DiggingSitesMap? map;

    /// <summary>The site's spot on the map (its world position); the plate is pinned over it.</summary>
    public Transform? anchor;

    public MButton? button;
    public Text? label;
    public SceneObject? newLabel;
    public SceneObject? completedLabel;

    /// <summary>The plate's parts that make up its looks: the background, the species photo and the padlock.</summary>
    public Image? plate;
    public RawImage? photo;
    public SceneObject? padlock;
    public Color ownColor = Color.White;
    public Color lockedColor = new(0.45f, 0.43f, 0.4f);
    public Color notAvailableColor = new(0.62f, 0.62f, 0.62f);

    public bool m_initialized;
    public bool m_interactable;
    public Sequence? m_appearAnimation;

    private Tween? m_completedTween;

    public Look look { get; private set; } = Look.Locked;

    public bool interactable => m_interactable;

    public Vector3 worldPosition => (anchor ?? Transform).Position;

    public bool wasStarted => GameContext.FossilDC?.WasStarted(id) ?? false;

    public bool wasCompleted => GameContext.FossilDC?.WasCompleted(id) ?? false;

    public PedestalSize size => ObjectPool.ME?.GetSize(id) ?? PedestalSize.Small;

    public bool unlocked
    {
        get
        {
            if (parentSite == null && StatuePedestal.Count(size) > 0) return true;
            if (parentSite != null && parentSite.wasCompleted) return true;
            if (wasCompleted) return true;
            return parentShowpieceID.Length > 0 && (GameContext.FossilDC?.WasCompleted(parentShowpieceID) ?? false);
        }
    }

    public bool newSite => unlocked && !wasStarted;

    /// <summary>How many locked ancestors lie between this site and the nearest unlocked one (or the chain's root).</summary>
    public int lockedByCountSites
    {
        get
        {
            int count = 0;
            // The loader drops parent cycles; the bound only keeps a hand-made cycle from hanging.
            int guard = 64;
            for (var site = parentSite; site != null && !site.unlocked && guard-- > 0; site = site.parentSite)
            {
                if (site.parentSite == null) break;
                count++;
            }
            return count;
        }
    }

    /// <summary>Whether the site's parent is the site of <paramref name="showpieceID"/>.</summary>
    public bool UnlockedBy(string showpieceID) => parentSite != null && parentSite.id == showpieceID;

    public void Init(bool interactable, bool completedAnimation, bool unlockAnimation)
    {
        if (!m_initialized)
        {
            m_initialized = true;
            if (button != null) button.onClick = OnTap;
            newLabel?.SetActive(false);
            completedLabel?.SetActive(false);
            SetLook(Look.Locked);
        }
        m_appearAnimation?.Kill();
        m_completedTween?.Kill();
        Transform.LocalScale = Vector3.One;
        m_interactable = interactable && unlocked;
        if (button != null) button.interactable = m_interactable;
        if (completedAnimation) AnimateCompleted();
        else if (unlockAnimation) AnimateUnlocking();
        else UpdateVisuals();
    }

    public void UpdateVisuals()
    {
        newLabel?.SetActive(false);
        completedLabel?.SetActive(false);
        if (!unlocked)
        {
            ShowName(false);
            SetLook(Look.Locked);
            return;
        }
        SetLook(Look.Own);
        if (newSite)
        {
            ShowName(false);
            newLabel?.SetActive(true);
            return;
        }
        ShowName(true);
        if (wasCompleted) completedLabel?.SetActive(true);
    }

    /// <summary>An open site of another size than the pedestal's: greyed and not to be chosen.</summary>
    public void Lock()
    {
        if (!unlocked) return;
        SetLook(Look.NotAvailable);
        newLabel?.SetActive(false);
        SetInteractable(false);
    }

    public void ForceUnlock()
    {
        SetLook(Look.Own);
        newLabel?.SetActive(true);
        SetInteractable(true);
        ShowName(true);
    }

    public void AnimateCompleted()
    {
        newLabel?.SetActive(false);
        ShowName(true);
        SetLook(Look.Own);
        if (completedLabel == null) return;
        completedLabel.SetActive(true);
        var t = completedLabel.Transform;
        t.LocalScale = new Vector3(0.1f);
        m_completedTween = t.ScaleTo(1f, 1f).SetEase(Ease.OutBack);
    }

    public void AnimateUnlocking()
    {
        newLabel?.SetActive(false);
        ShowName(false);
        SetLook(Look.Locked);
        var t = Transform;
        m_appearAnimation = Object.Runtime.Tweens.Sequence()
            .AppendInterval(1f)
            .Append(t.ScaleTo(1.3f, 0.6f).SetEase(Ease.InQuart))
            .AppendCallback(() =>
            {
                SetLook(Look.Own);
                newLabel?.SetActive(true);
            })
            .Append(t.ScaleTo(1f, 0.6f).SetEase(Ease.OutQuart));
    }

    public void Show(bool doAnimation)
    {
        if (button == null) return;
        if (doAnimation) button.Show();
        else button.ShowImmediate();
    }

    public void OnTap()
    {
        var collection = GameContext.FossilDC;
        if (collection != null && collection.HasShowpiece(id))
        {
            selection?.Object.SetActive(false);
            map?.ClearSelection();
            MoveSelectionHere();
            return;
        }
        if (m_interactable) map?.DiggingSiteSelected(id);
        MoveSelectionHere();
    }

    private void MoveSelectionHere()
    {
        if (selection == null) return;
        selection.Object.SetActive(true);
        var follow = selection.Object.GetComponent<PinUI>();
        if (follow != null) follow.anchor = anchor ?? Transform;
        selection.Position = new Vector3(Transform.Position.X, Transform.Position.Y, selection.Position.Z);
    }

    private void SetInteractable(bool value)
    {
        m_interactable = value;
        if (button != null) button.interactable = value;
    }

    private void ShowName(bool shown)
    {
        if (label == null) return;
        label.Object.SetActive(shown);
        if (shown) label.Content = GameContext.FossilDC?.GetName(id, false) ?? id;
    }

    private void SetLook(Look value)
    {
        look = value;
        if (plate != null) plate.Color = value switch { Look.Own => ownColor, Look.Locked => lockedColor, _ => notAvailableColor };
        if (photo != null)
        {
            photo.Object.SetActive(value != Look.Locked && photo.Texture != null);
            photo.Color = value == Look.NotAvailable ? new Color(0.55f, 0.55f, 0.55f, 0.8f) : Color.White;
        }
        padlock?.SetActive(value == Look.Locked);
    }
}
