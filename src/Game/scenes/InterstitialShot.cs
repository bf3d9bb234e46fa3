using System.Numerics;
using Engine;

/// <summary>
/// On the interstitial step's screen: its camera shot films the dig site, so the site stays shown
/// while the step runs, and the dig camera goes back to its place when the step ends.
/// </summary>
public class InterstitialShot : Behaviour
{
    public SceneObject? digStage;
    public Transform? digCamera;
    public DiggingSite? digScreen;

    private Vector3 m_position;
    private Quaternion m_rotation;

    protected override void OnEnable()
    {
        if (digCamera != null)
        {
            m_position = digCamera.LocalPosition;
            m_rotation = digCamera.LocalRotation;
        }
        digStage?.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (digCamera != null)
        {
            digCamera.LocalPosition = m_position;
            digCamera.LocalRotation = m_rotation;
        }
        if (digScreen == null || !digScreen.Object.ActiveSelf) digStage?.SetActive(false);
    }
}
