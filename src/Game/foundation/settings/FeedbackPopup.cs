using Engine;

/// <summary>
/// The rate-us popup: remembers in the profile that it was shown and opens the game's store page.
/// Nothing in the game opens it; a scene binding does.
/// </summary>
public class FeedbackPopup : Behaviour
{
    public const string storePageLink = "market://details?id=velmora.relic.hall";

    public IUrlOpener? urlOpener;

    /// <summary>The popup's open hook.</summary>
    public void OnPopupOpen()
    {
        if (GameContext.ME != null) GameContext.ME.ratePopupHasBeenShown = true;
        ProfileDirtyMark.Mark();
    }

    /// <summary>Bound to its button.</summary>
    public void OpenStorePage() => USettings.OpenLink(urlOpener, storePageLink);
}
