using System.Collections;
using Engine;
using Engine.Routines;
using Engine.UI;

/// <summary>
/// The running special offers on the shop page, one row each with its time left and a take button
/// per product; rebuilt whenever an offer starts or ends. Shown, an offer no longer wants its badge.
/// It stands in for the offer screens until they come.
/// </summary>
public class ShopSpecialsList : Behaviour
{
    public TemplateBuilder? rowProto;
    public Transform? content;
    public SceneObject? emptyLabel;

    public readonly List<ShopSpecialRow> m_rows = new();
    private readonly WaitRealSeconds m_second = new(1f);
    private readonly Action<KVEventData?> m_onUpdated;

    public ShopSpecialsList() => m_onUpdated = _ => Rebuild();

    protected override void OnEnable()
    {
        EventManager.StartListening(KVEvent.SpecialsUpdated, m_onUpdated);
        Rebuild();
        StartRoutine(Tick());
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(KVEvent.SpecialsUpdated, m_onUpdated);
        DestroyRows();
    }

    private IEnumerator Tick()
    {
        while (true)
        {
            yield return m_second;
            foreach (var row in m_rows) row.UpdateInfo();
        }
    }

    public void Rebuild()
    {
        DestroyRows();
        var specials = GameContext.Specials?.GetActiveSpecials();
        emptyLabel?.SetActive(specials == null || specials.Count == 0);
        if (specials == null || rowProto == null) return;
        foreach (var special in specials)
        {
            var rowObject = rowProto(content ?? Transform);
            rowObject.SetActive(true);
            if (rowObject.GetComponent<ShopSpecialRow>() is not { } row) continue;
            row.Init(special);
            special.TurnOffNotification();
            m_rows.Add(row);
        }
        // Seen here, the offers no longer want the shop tab's badge.
        GetComponentInParent<Shop>()?.tabNotification?.UpdateNotification();
        RebuildLayout();
    }

    public void RebuildLayout()
    {
        // The page's column holds this list among other sections.
        for (var t = content ?? Transform; t != null; t = t.Parent)
            if (t.Object.GetComponent<VerticalLayoutGroup>() != null && t is RectTransform rt) UiLayout.RebuildImmediate(rt);
    }

    private void DestroyRows()
    {
        foreach (var row in m_rows) SceneObject.Destroy(row.Object);
        m_rows.Clear();
    }
}
