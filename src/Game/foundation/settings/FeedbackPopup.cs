/// <summary>
/// The rate-us popup: remembers in the profile that it was shown and opens the game's store page.
/// Nothing in the game's rules opens it; the settings panel's rate button does.
/// </summary>
public class FeedbackPopup : MPopup
{
    public const string storePageLink = "market://details?id=" + GameInfo.PackageIdentifier;

    public IUrlOpener? urlOpener;

    protected override void OnPopupOpen()
    {
        if (GameContext.ME != null) GameContext.ME.ratePopupHasBeenShown = true;
        ProfileDirtyMark.Mark();
    }

    /// <summary>Bound to its button.</summary>
    public void OpenStorePage() => USettings.OpenLink(urlOpener, storePageLink);
}
