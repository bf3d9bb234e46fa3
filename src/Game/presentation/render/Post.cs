using System.Numerics;
using Engine;
using Engine.World;

/// <summary>
/// The post values of a stage's camera. Only the exposure is here yet: it scales the colour of
/// everything the lit shaders draw while this component is enabled; disabled, the view is back at 1.
/// </summary>
public class Post : Behaviour
{
    public const string exposureName = "_Exposure";

    private float m_exposure = 1f;

    public float exposure
    {
        get => m_exposure;
        set
        {
            m_exposure = value;
            if (Enabled && Object.ActiveInHierarchy) Publish(value);
        }
    }

    protected override void OnEnable() => Publish(m_exposure);

    protected override void OnDisable() => Publish(1f);

    private void Publish(float value) => Object.Runtime.World().Globals.SetVector(exposureName, new Vector4(value, value, value, 1f));
}
