using System.Diagnostics;
using Engine.Logging;

namespace Engine.Platform;

/// <summary>
/// Opens a link in the desktop's browser or store handler. The address goes to the opener as one
/// argument, never through a shell, and only web and store addresses are passed on.
/// </summary>
public static class UrlOpener
{
    private static readonly string[] AllowedSchemes = { "https", "http", "market" };

    public static bool IsAllowed(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && Array.IndexOf(AllowedSchemes, uri.Scheme.ToLowerInvariant()) >= 0
        && url!.IndexOfAny(new[] { '\n', '\r', '\0' }) < 0;

    public static bool TryOpen(string url)
    {
        if (!IsAllowed(url))
        {
            Log.Warning("Link refused: " + url);
            return false;
        }
        var start = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            start.FileName = "rundll32";
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            start.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        }
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception ex)
        {
            Log.Warning($"Cannot open {url}: {ex.Message}");
            return false;
        }
    }
}
