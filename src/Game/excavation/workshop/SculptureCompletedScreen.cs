using Engine;
using Engine.Logging;

/// <summary>
/// The celebration of a completed fossil, opened when the workshop is left after the completion.
/// A stand-in until the completion celebration comes: it returns to the museum.
/// </summary>
public class SculptureCompletedScreen : Behaviour
{
    public void Init(Fossil fossil)
    {
        Log.Info("The completion celebration is not built yet; " + fossil.showpieceID + " is complete, back to the museum.");
        Close();
    }

    public void Close() => UI.ME?.ShowMain();
}
