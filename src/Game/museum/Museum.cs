using Engine;

/// <summary>
/// The museum screen: the main shell a player looks at. Minimal for now: it only holds the two
/// components whose profile blocks the profile reaches through it.
/// </summary>
public class Museum : Behaviour
{
    public VisitorController? visitorController;
    public Bus? bus;
}
