using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Tweens;
using Engine.UI;

/// <summary>
/// The show of a piece of gear just taken from a lootbox (the item is already in the inventory):
/// a crate opens, the loot rises spinning, a flash gives way to the item's card with its name and
/// rarity, the two characters react and one of them says a line; a tap on the line closes it.
/// </summary>
public class LootboxScreen : Behaviour
{
    public const string firstItemKey = "#LOOTBOX_EXCLAMATION_1";
    public const string exclamationPrefix = "#LOOTBOX_EXCLAMATION_";
    public const int exclamationCount = 8;
    public const string happyTrigger = "Happy";
    public const string yesTrigger = "Yes";
    public static readonly Vector3 lootStart = new(0f, 1.367f, -1.344f);
    public const float lootTopHeight = 3.456f;
    public const float lootTopScale = 1.58f;

    public LocalizedText? equipTitle;
    public LocalizedText? equipRarity;
    public RectTransform? equipmentParent;
    public EquipmentUI? equipUI;
    public CanvasGroup? equipmentFlash;
    public Crate? crate;
    public Animator? man;
    public Animator? woman;
    public Transform? loot;

    /// <summary>The room the show plays in, shown with the screen.</summary>
    public SceneObject? set;

    private Action? m_onClose;
    private EquipmentUI? m_equipUI;
    private Sequence? m_show;

    /// <summary>The card made for the item on show.</summary>
    public EquipmentUI? card => m_equipUI;

    protected override void OnEnable() => set?.SetActive(true);

    protected override void OnDisable()
    {
        m_show?.Kill();
        m_show = null;
        set?.SetActive(false);
        UI.previousScreen = ScreenID.Lootbox;
    }

    /// <summary>Plays the show for <paramref name="item"/>; the lootbox type does not change it.</summary>
    public void Show(LootboxType type, Equipment item, Action? onClose)
    {
        m_onClose = onClose;
        Object.SetActive(true);
        Wallet.ME?.HideCoins();
        DestroyCard();
        if (equipUI != null && equipmentParent != null)
        {
            m_equipUI = equipUI.Clone(equipmentParent);
            if (m_equipUI != null)
            {
                m_equipUI.Init(item, null);
                m_equipUI.SetLevelLabel(false);
            }
        }
        equipTitle?.UpdateTextWithKey(item.name);
        if (equipRarity != null)
        {
            equipRarity.UpdateTextWithKey(item.rarityString);
            if (equipUI != null) equipRarity.color = equipUI.RarityTextColour(item.rarity);
        }
        equipmentParent?.Object.SetActive(false);
        equipTitle?.Object.SetActive(false);
        equipRarity?.Object.SetActive(false);
        if (equipmentFlash != null) equipmentFlash.Alpha = 0f;

        crate?.CloseImmediate();
        if (loot != null)
        {
            loot.LocalPosition = lootStart;
            loot.LocalScale = Vector3.One;
            loot.Object.SetActive(false);
        }
        string reaction = item.rarity == 3 ? happyTrigger : yesTrigger;

        m_show?.Kill();
        var show = Tween.Sequence();
        show.AppendInterval(0.5f);
        show.AppendCallback(() => crate?.Open(false));
        show.AppendInterval(0.5f);
        show.AppendCallback(() => loot?.Object.SetActive(true));
        if (loot != null)
        {
            show.Append(loot.LocalMoveYTo(lootTopHeight, 2f));
            show.Join(loot.LocalRotateTo(new Vector3(0f, 1080f, 0f), 2f, RotateMode.Beyond360).SetRelative());
            show.Join(loot.ScaleTo(lootTopScale, 2f));
        }
        else
        {
            show.AppendInterval(2f);
        }
        // The card at 3 s, the flash fading over its first 0.3 s; the reaction half a second later, the line after one more.
        float reveal = show.Duration;
        show.InsertCallback(reveal, RevealCard);
        if (equipmentFlash is { } flash) show.Insert(reveal, Tween.Float(1f, 0f, 0.3f, a => flash.Alpha = a));
        show.InsertCallback(reveal + 0.5f, () =>
        {
            man?.SetTrigger(reaction);
            woman?.SetTrigger(reaction);
        });
        show.InsertCallback(reveal + 1.5f, () => UI.CinematicDialog?.Show(ExtMethods.Random(2) == 0 ? "#JANE" : "#JACK", GetDialogLocalizationKey(), Close));
        m_show = show;
    }

    private void RevealCard()
    {
        loot?.Object.SetActive(false);
        equipmentParent?.Object.SetActive(true);
        equipTitle?.Object.SetActive(true);
        equipRarity?.Object.SetActive(true);
        if (equipmentFlash != null) equipmentFlash.Alpha = 1f;
    }

    public void Close()
    {
        DestroyCard();
        Object.SetActive(false);
        var onClose = m_onClose;
        m_onClose = null;
        onClose?.Invoke();
    }

    private void DestroyCard()
    {
        if (Component.IsAlive(m_equipUI)) SceneObject.Destroy(m_equipUI!.Object);
        m_equipUI = null;
    }

    /// <summary>The player's very first item gets its own line; otherwise one of seven at random.</summary>
    public static string GetDialogLocalizationKey()
    {
        var gear = GameContext.EquipmentController;
        if (gear != null && gear.inventory.Count == 1) return firstItemKey;
        return exclamationPrefix + ExtMethods.Random(2, exclamationCount + 1);
    }
}
