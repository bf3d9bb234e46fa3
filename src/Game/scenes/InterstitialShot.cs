using Engine;

/// <summary>
/// On the interstitial step's screen: its camera shot films the dig site, so the site stays shown
/// while the step runs, and the dig camera goes back to its own preset when the step ends.
/// </summary>
public class InterstitialShot : Behaviour
{
    public SceneObject? digStage;
    public CameraSettings? digCamera;

    /// <summary>Where the dig camera stands during a dig.</summary>
    public CameraSettings? digCameraRest;

    public DiggingSite? digScreen;

    protected override void OnEnable() => digStage?.SetActive(true);

    protected override void OnDisable()
    {
        if (digCamera != null && digCameraRest != null) digCamera.Init(digCameraRest);
        if (digScreen == null || !digScreen.Object.ActiveSelf) digStage?.SetActive(false);
    }
}
