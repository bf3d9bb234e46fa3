using System.Numerics;
using Engine;
using Engine.World;

/// <summary>
/// The pedestal's model and statue placement: the plain model while it waits for a fossil, the
/// construction model until its fossil is complete, the marine or special pair where they apply,
/// and the floating marker of a pedestal waiting for a fossil.
/// </summary>
public class PedestalVisuals : Behaviour
{
    /// <summary>The model instance shown now.</summary>
    public SceneObject? currentGO;

    /// <summary>Where a statue stands; without one the statue is placed by height.</summary>
    public Transform? sculptureAnchor;

    public StatuePedestalIcon? emptyIcon;
    public Material? emptyIconMat;
    public Material? emptySpecialIconMat;
    public Transform? upgradeAvailableIcon;

    public float anchorY = 0.15f;
    public string pedestal = "";
    public string pedestalConstruction = "";
    public float marineAnchorY = 0.15f;
    public string pedestalMarine = "";
    public string pedestalMarineConstruction = "";
    public float specialAnchorY = 0.4f;

    /// <summary>The statue's uniform scale on this pedestal: larger than the species' own, so it reads from the map camera.</summary>
    public float statueScale = 1f;

    /// <summary>How much thicker its bones and joints are drawn, to read as a skeleton from the map camera.</summary>
    public float boneGirth = 1f;
    public float jointGirth = 1f;
    public string pedestalSpecial = "";
    public string pedestalSpecialConstruction = "";

    private StatuePedestal? m_sp;
    private string m_currentTemplate = "";
    private MeshRenderer? m_iconRenderer;
    private bool m_initialized;

    public bool initialized => m_initialized;

    /// <summary>The template the shown model was made from.</summary>
    public string currentTemplate => m_currentTemplate;

    protected override void OnCreate()
    {
        m_sp = GetComponent<StatuePedestal>();
        emptyIcon?.SetActive(false, false);
        m_iconRenderer = emptyIcon?.Object.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        m_currentTemplate = pedestal;
    }

    private readonly Action<KVEventData?> m_onFossilCompleted;

    public PedestalVisuals() => m_onFossilCompleted = _ => OnFossilCompleted();

    protected override void OnEnable()
    {
        UpdateVisuals();
        if (m_initialized) emptyIcon?.SetActive(emptyIconVisible, true);
        EventManager.StartListening(KVEvent.FossilCompleted, m_onFossilCompleted);
    }

    protected override void OnDisable() => EventManager.StopListening(KVEvent.FossilCompleted, m_onFossilCompleted);

    // A fossil finished in the workshop: this pedestal's own statue catches up, and so does its stand.
    private void OnFossilCompleted()
    {
        m_sp?.sculpture?.UpdateVisuals();
        UpdateVisuals();
    }

    /// <summary>No fossil is in progress, and this pedestal waits for one (or is reserved for its event fossil).</summary>
    public bool emptyIconVisible
    {
        get
        {
            if (StatuePedestal.GetUnfinished() != null || m_sp == null) return false;
            return m_sp.noShowpieceAssigned || m_sp.isBinded;
        }
    }

    public void UpdateVisuals()
    {
        if (m_sp == null) return;
        var statue = m_sp.sculpture;
        if (m_sp.notBinded && statue == null)
        {
            SwitchModel(pedestal);
            SetIconMaterial(emptyIconMat);
        }
        else if (m_sp.notBinded && !statue!.special)
        {
            if (statue.data.marine) SwitchModel(pedestalMarine, pedestalMarineConstruction);
            else SwitchModel(pedestal, pedestalConstruction);
            SetIconMaterial(emptyIconMat);
        }
        else
        {
            SwitchModel(pedestalSpecial, pedestalSpecialConstruction);
            SetIconMaterial(emptySpecialIconMat);
        }
    }

    public void Equip(Statue statue)
    {
        statue.Transform.SetParent(Transform, keepWorld: false);
        if (sculptureAnchor != null)
        {
            statue.Transform.Position = sculptureAnchor.Position;
        }
        else
        {
            float h = statue.special ? specialAnchorY : statue.data.marine ? marineAnchorY : anchorY;
            statue.Transform.LocalPosition = new Vector3(0f, h, 0f);
        }
        statue.Transform.LocalEulerAngles = new Vector3(0f, statue.mainAngle, 0f);
        statue.Transform.LocalScale = new Vector3(statueScale);
        if (boneGirth != 1f) StatueBuilder.Thicken(statue, boneGirth, jointGirth);
        emptyIcon?.SetActive(false, false);
        UpdateVisuals();
    }

    public void ConstructionCompleted() => m_initialized = true;

    public void OnSelectionChanged(bool selected)
    {
    }

    /// <summary>The finished model of a pair once the fossil is complete, the construction model before.</summary>
    public void SwitchModel(string finished, string construction) =>
        SwitchModel(m_sp != null && m_sp.completed ? finished : construction);

    public void SwitchModel(string template)
    {
        if (template == m_currentTemplate && currentGO != null) return;
        if (currentGO != null) SceneObject.Destroy(currentGO);
        currentGO = null;
        m_currentTemplate = template;
        var templates = Object.Runtime.Templates;
        if (template.Length > 0 && templates.Has(template)) currentGO = templates.Instantiate(template, Transform);
    }

    private void SetIconMaterial(Material? material)
    {
        if (m_iconRenderer != null && material != null) m_iconRenderer.SharedMaterial = material;
    }
}
