using Engine.Platform;

/// <summary>The desktop's way of opening the store page and the privacy policy.</summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public static readonly DesktopUrlOpener Instance = new();

    public void OpenURL(string url) => UrlOpener.TryOpen(url);
}
