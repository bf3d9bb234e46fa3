using System.Numerics;
using Engine;

/// <summary>Scales a set of objects from the scales they had when first asked (the workshop shrinks big statues).</summary>
public class ContentScaler : Behaviour
{
    public SceneObject[] content = Array.Empty<SceneObject>();

    private bool m_initialized;
    private Vector3[] initSize = Array.Empty<Vector3>();

    public void SetScale(float scale)
    {
        if (!m_initialized)
        {
            m_initialized = true;
            initSize = new Vector3[content.Length];
            for (int i = 0; i < content.Length; i++) initSize[i] = content[i]?.Transform.LocalScale ?? Vector3.One;
        }
        for (int i = 0; i < content.Length && i < initSize.Length; i++)
        {
            if (content[i] != null) content[i].Transform.LocalScale = initSize[i] * scale;
        }
    }

    /// <summary>Smaller for bigger pedestals, so every statue fits the view.</summary>
    public void SetScale(PedestalSize size) => SetScale(size switch
    {
        PedestalSize.Small => 1f,
        PedestalSize.Medium => 0.8f,
        PedestalSize.Large => 0.6f,
        PedestalSize.Huge => 0.4f,
        _ => 1f,
    });
}
