using Engine;

/// <summary>
/// Shows one of two groups of light objects, by the side of a sideways line the watched camera stands
/// on: <see cref="light1"/> on the low-x side, <see cref="light2"/> beyond it. On the line the side stays.
/// </summary>
public class MainLightSwitcher : Behaviour
{
    public Transform? camera;
    public float xThreshold = 2.5f;
    public SceneObject[] light1 = Array.Empty<SceneObject>();
    public SceneObject[] light2 = Array.Empty<SceneObject>();
    public bool m_leftPosition = true;

    protected override void OnEnable()
    {
        if (camera == null) return;
        Switch(left: !(camera.Position.X > xThreshold));
    }

    protected override void OnUpdate()
    {
        if (camera == null) return;
        float x = camera.Position.X;
        if (m_leftPosition && x > xThreshold) Switch(left: false);
        else if (!m_leftPosition && x < xThreshold) Switch(left: true);
    }

    private void Switch(bool left)
    {
        foreach (var o in light1) o.SetActive(left);
        foreach (var o in light2) o.SetActive(!left);
        m_leftPosition = left;
    }
}
