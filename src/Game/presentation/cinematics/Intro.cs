using Engine;
using Engine.World;

/// <summary>The opening sequence of a new game; it reports the frame rate it played at.</summary>
public class Intro : CinematicSequence
{
    // Carried for the template's own animation; the game reads none of them.
    public SceneObject? title;
    public Camera? introCamera;
    public Camera? defaultCamera;

    protected override void OnSequenceComplete()
    {
        AnalyticsManager.TrackIntroFPS();
        RenderQuality.AutoTuneQuality();
    }
}
