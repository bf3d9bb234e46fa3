using System.Collections;
using Engine;
using Engine.World;

/// <summary>Gives the renderer on its object a private copy of its material while enabled, and an emission flash on it.</summary>
public class MaterialSettings : Behaviour
{
    public MeshRenderer? m_renderer;
    public Material? m_sharedMaterial;
    public Material? m_material;

    protected override void OnEnable()
    {
        m_renderer = GetComponent<MeshRenderer>();
        if (m_renderer == null) return;
        m_sharedMaterial = m_renderer.SharedMaterial;
        if (m_sharedMaterial == null) return;
        m_material = new Material(m_sharedMaterial) { Name = m_sharedMaterial.Name + " Copy" };
        m_renderer.SharedMaterial = m_material;
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        if (m_renderer != null && m_sharedMaterial != null) m_renderer.SharedMaterial = m_sharedMaterial;
        m_material = null;
    }

    /// <summary>A flash of emission that fades out within about a sixth of a second of real time.</summary>
    public void Flash(Color color)
    {
        StopAllRoutines();
        StartRoutine(FlashRoutine(color));
    }

    // The colour is scaled by the falling factor again every frame, so the fade accelerates.
    private IEnumerator FlashRoutine(Color color)
    {
        float f = 1f;
        while (f > 0f)
        {
            color = LightColors.Scaled(color, f);
            m_material?.SetColor(Material.EmissionColorId, color);
            f -= 6f * Object.Runtime.Time.UnscaledDeltaTime;
            yield return null;
        }
        m_material?.SetColor(Material.EmissionColorId, Color.Black);
    }
}
