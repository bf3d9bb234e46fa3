using Engine;

/// <summary>A full-screen catcher under the dialog panel, shown while a cinematic is on screen, so taps never reach the screen behind.</summary>
public class CinematicBlocker : Behaviour
{
    public SceneObject? blocker;

    protected override void OnCreate()
    {
        Cinematic.onShowingChanged += Follow;
        Follow(Cinematic.showing);
    }

    protected override void OnDestroy() => Cinematic.onShowingChanged -= Follow;

    private void Follow(bool showing) => blocker?.SetActive(showing);
}
