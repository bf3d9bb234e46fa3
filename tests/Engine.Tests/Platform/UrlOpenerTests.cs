/*
 * Checks that `UrlOpener.IsAllowed` accepts an https and a market link and turns down file and
 * script schemes, text shaped like an option, a link with a line break and the empty string.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public class UrlOpenerTests
{
    [Theory]
    [InlineData("https://velmora.example/privacy-policy/", true)]
    [InlineData("market://details?id=velmora.relic.hall", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("https://a.example/\nrm -rf /", false)]
    [InlineData("", false)]
    public void Only_web_and_store_links_are_passed_on(string url, bool allowed) =>
        Assert.Equal(allowed, UrlOpener.IsAllowed(url));
}
