using Engine;

/// <summary>
/// The rate-us popup: remembers in the profile that it was shown and opens the game's store page.
/// Nothing in the game opens it; a scene binding does.
/// </summary>
public class FeedbackPopup : Behaviour
{
    public const string storePageLink = "market://details?id=velmora.relic.hall";

    /// <summary>Sets the profile's rate-us flag; the composition root points it at the context's flag.</summary>
    public static Action? onRatePopupShown;

    public IUrlOpener? urlOpener;

    /// <summary>The popup's open hook.</summary>
    public void OnPopupOpen()
    {
        onRatePopupShown?.Invoke();
        ProfileDirtyMark.Mark();
    }

    /// <summary>Bound to its button.</summary>
    public void OpenStorePage() => USettings.OpenLink(urlOpener, storePageLink);
}
