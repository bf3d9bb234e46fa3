using Engine;
using Engine.Logging;

/// <summary>
/// The workshop's burst when a fossil is completed. A stand-in until the completion celebration
/// comes: it only says in the log that it would play.
/// </summary>
public class FossilCompletedOverlay : Behaviour
{
    public void Play() => Log.Info("The completion overlay is not built yet; it would burst over the workshop now.");
}
