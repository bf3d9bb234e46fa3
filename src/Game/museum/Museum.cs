using Engine;

/// <summary>
/// The museum screen: the main shell a player looks at. Minimal for now: it shows the coin plate
/// while it is open, records itself as the screen last left, and holds the two components whose
/// profile blocks the profile reaches through it; the rest comes with the museum.
/// </summary>
public class Museum : Behaviour
{
    public VisitorController? visitorController;
    public Bus? bus;

    protected override void OnEnable() => Wallet.ME?.ShowCoins();

    protected override void OnDisable() => UI.previousScreen = ScreenID.Museum;
}
