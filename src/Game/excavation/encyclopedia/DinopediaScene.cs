using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.UI;

/// <summary>
/// A species' page: its names, order and suborder, diets, time range on a bar from 252 to 66 million
/// years ago with its periods and stages, size and description, the statue turning on a ground that
/// suits it (land, a cliff for the fliers, the seabed for the swimmers), and a one-time reward of
/// 20 gems for a completed species.
/// </summary>
public class DinopediaScene : Behaviour
{
    public const int rewardGems = 20;
    public const float timeBarSpan = GeologicTimescale.oldest - GeologicTimescale.youngest;
    public const float samePeriodSpacing = 14f;
    public const float twoPeriodsSpacing = 6f;
    public const float statueSize = 5f;
    public const float statueHeight = 4.5f;
    public const float marineHeight = 1f;
    /// <summary>The one flier that stands on the main ground: it walked as much as it flew.</summary>
    public const string groundFlierId = "d4-01";

    public Transform? camera;
    public Transform? startCamera;
    public Transform? endCamera;
    public SceneObject? surface;
    public SceneObject? underwater;
    public SceneObject? surfaceUI;
    public SceneObject? underwaterUI;
    public SceneObject? surfaceFX;
    public SceneObject? underwaterFX;
    public SceneObject? groundMain;
    public SceneObject? groundPterosauria;
    public LocalizedText? orderLabel;
    public LocalizedText? suborderLabel;
    public LocalizedText? nameLabel;
    public LocalizedText? diet;
    public Text? yearsRange;
    public VerticalLayoutGroup? agesLayout;
    public LocalizedText? periodFrom;
    public LocalizedText? ageFrom;
    public LocalizedText? periodTo;
    public LocalizedText? ageTo;
    public LocalizedText? size;
    public LocalizedText? description;
    public ScrollView? descriptionScrollRect;
    public TimePeriodTextColorSet triassicTextColors = new();
    public TimePeriodTextColorSet jurassicTextColors = new();
    public TimePeriodTextColorSet cretaceousTextColors = new();
    public MButton? rewardButton;
    public Transform? coinAnchor;
    public RawImage? thumb;
    public RectTransform? periodRect;
    public bool m_claimed;
    public Statue? m_showpiece;

    /// <summary>The page's 3-D set, shown exactly while the page is.</summary>
    public SceneObject? stage;

    /// <summary>Where the statue copy stands (on the set's turntable of grounds).</summary>
    public Transform? statueParent;

    /// <summary>The close button.</summary>
    public MButton? closeButton;

    private FossilTemplate? m_species;

    public FossilTemplate? species => m_species;

    protected override void OnCreate()
    {
        if (rewardButton != null) rewardButton.onClick = ClaimReward;
        if (closeButton != null) closeButton.onClick = Close;
        // Every line break of a description shows as an empty line between paragraphs.
        description?.SetFormater(text => text.Replace("\n", "\n\n"));
    }

    protected override void OnEnable() => stage?.SetActive(true);

    protected override void OnDisable()
    {
        stage?.SetActive(false);
        UI.previousScreen = ScreenID.Dinopedia;
    }

    /// <summary>The page of a statue's species (from a gallery menu or the storage).</summary>
    public void Init(Statue statue)
    {
        var template = statue.template ?? FossilTemplates.Find(statue.showpieceID);
        if (template == null)
        {
            Log.Error("No species " + Log.Escape(statue.showpieceID) + " for the encyclopedia; the museum stays.");
            UI.ME?.ShowMain();
            return;
        }
        Init(template);
    }

    /// <summary>Only shows the page.</summary>
    public void Init() => Object.SetActive(true);

    public void Init(FossilTemplate template)
    {
        Object.SetActive(true);
        m_species = template;
        var collection = (GameContext.FossilDC as FossilDomainController);
        m_claimed = collection?.WasRewardClaimed(template.id) ?? false;
        var data = template.data;

        nameLabel?.UpdateTextWithKey(template.statueName);
        if (thumb != null) thumb.Texture = Thumbnails.Get(template.thumb);
        orderLabel?.UpdateTextWithKey(EnumToLocalizationKey.ToLocalizationKey(data.order));
        suborderLabel?.UpdateTextWithKey(EnumToLocalizationKey.ToLocalizationKey(data.suborder));
        diet?.UpdateTextWithKeys(data.dietKeys, "\n");
        if (yearsRange != null) yearsRange.Content = data.myaFrom + "-" + data.myaTo;

        ShowTimeRange(template);

        size?.UpdateTextWithKey(template.statueName + "_SIZE");
        description?.UpdateTextWithKey(template.statueName + "_DESCRIPTION");
        if (descriptionScrollRect != null) descriptionScrollRect.VerticalNormalizedPosition = 1f;

        // Only a completed species whose reward is still waiting pays.
        bool payable = !m_claimed && (collection?.WasCompleted(template.id) ?? false);
        if (rewardButton != null)
        {
            rewardButton.Object.SetActive(payable);
            rewardButton.interactable = payable;
        }

        ShowStatue(template);
    }

    private void ShowTimeRange(FossilTemplate template)
    {
        var from = template.data.timeFrom;
        var to = template.data.timeTo;
        foreach (var end in new[] { from, to })
        {
            if (!end.hasPeriod)
                Log.Error("The encyclopedia has no period for " + end.mya + " million years ago (" + Log.Escape(template.id) + "); it shows none.");
        }
        bool samePeriod = from.period == to.period;
        periodTo?.Object.SetActive(!samePeriod);
        if (agesLayout != null) agesLayout.Spacing = samePeriod ? samePeriodSpacing : twoPeriodsSpacing;

        ShowEnd(from, periodFrom, ageFrom);
        ShowEnd(to, periodTo, ageTo);

        if (periodRect != null)
        {
            var min = periodRect.AnchorMin;
            var max = periodRect.AnchorMax;
            periodRect.AnchorMin = new Vector2(BarAnchor(from.mya), min.Y);
            periodRect.AnchorMax = new Vector2(BarAnchor(to.mya), max.Y);
            periodRect.OffsetMin = new Vector2(0f, periodRect.OffsetMin.Y);
            periodRect.OffsetMax = new Vector2(0f, periodRect.OffsetMax.Y);
        }
    }

    /// <summary>Where a number of millions of years ago sits on the bar from 252 (0) to 66 (1).</summary>
    public static float BarAnchor(int mya) => (GeologicTimescale.oldest - mya) / timeBarSpan;

    // A range end without a period shows no period and no stage.
    private void ShowEnd(GeologicTime time, LocalizedText? period, LocalizedText? age)
    {
        var colours = ColorsOf(time.period);
        colours?.ApplyColors(period?.textComponent, age?.textComponent);
        period?.UpdateTextWithKey(time.period is { } p ? EnumToLocalizationKey.ToLocalizationKey(p) : "");
        age?.UpdateTextWithKey(time.age is { } a ? EnumToLocalizationKey.ToLocalizationKey(a) : "");
        if (time.period == null)
        {
            if (period?.textComponent is { } pt) pt.Content = "";
            if (age?.textComponent is { } at) at.Content = "";
        }
    }

    private TimePeriodTextColorSet? ColorsOf(Period? period) => period switch
    {
        Period.Triassic => triassicTextColors,
        Period.Jurassic => jurassicTextColors,
        Period.Cretaceous => cretaceousTextColors,
        _ => null,
    };

    private void ShowStatue(FossilTemplate template)
    {
        DestroyShowpiece();
        var templates = Object.Runtime.Templates;
        var parent = statueParent ?? Transform;
        var root = templates.Has(template.templateName)
            ? templates.Instantiate(template.templateName, parent)
            : templates.Instantiate(p => StatueBuilder.Build(template, p), parent);
        m_showpiece = root.GetComponent<Statue>();
        if (m_showpiece == null)
        {
            SceneObject.Destroy(root);
            return;
        }
        foreach (var shard in m_showpiece.shards) shard.SetActive(false);
        m_showpiece.sculpture?.SetActive(true);
        var t = root.Transform;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
        t.LocalScale = new Vector3(m_showpiece.GetUniformScale(statueSize, statueHeight));

        var data = template.data;
        bool marine = data.marine;
        underwater?.SetActive(marine);
        underwaterFX?.SetActive(marine);
        underwaterUI?.SetActive(marine);
        surface?.SetActive(!marine);
        surfaceFX?.SetActive(!marine);
        surfaceUI?.SetActive(!marine);
        t.LocalPosition = new Vector3(0f, marine ? marineHeight : 0f, 0f);
        if (marine) return;
        bool cliff = data.flying && template.id != groundFlierId;
        groundMain?.SetActive(!cliff);
        groundPterosauria?.SetActive(cliff);
    }

    /// <summary>The reward button: 20 gems once, for a completed species whose reward was not claimed.</summary>
    public void ClaimReward()
    {
        var collection = (GameContext.FossilDC as FossilDomainController);
        if (m_claimed || m_species == null || collection == null) return;
        if (!collection.WasCompleted(m_species.id) || collection.WasRewardClaimed(m_species.id))
        {
            rewardButton?.Object.SetActive(false);
            return;
        }
        m_claimed = true;
        if (rewardButton != null) rewardButton.interactable = false;
        collection.RewardClaimed(m_species.id);
        var gems = new Item(ItemType.gems, rewardGems);
        AnalyticsManager.TrackCurrencyGet(new CurrencyTransactionData(gems, Placement.dinopedia, Product.undefined));
        Wallet.Add(gems, coinAnchor?.Position ?? Transform.Position, null);
        rewardButton?.Hide();
    }

    /// <summary>The close button: back to the museum.</summary>
    public void Close()
    {
        DestroyShowpiece();
        Object.SetActive(false);
        UI.ME?.ShowMain();
    }

    /// <summary>Esc: the page closes as its close button would.</summary>
    public bool Back()
    {
        if (!Object.ActiveInHierarchy) return false;
        Close();
        return true;
    }

    private void DestroyShowpiece()
    {
        if (m_showpiece != null && !m_showpiece.Object.IsPendingDestroy) SceneObject.Destroy(m_showpiece.Object);
        m_showpiece = null;
    }
}
