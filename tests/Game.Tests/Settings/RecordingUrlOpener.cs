/*
 * Keeps the URLs in call order and opens nothing.
 */
namespace Game.Tests.Settings;

internal sealed class RecordingUrlOpener : IUrlOpener
{
    public readonly List<string> opened = new();

    public void OpenURL(string url) => opened.Add(url);
}
