/*
 * Checks which address schemes UrlOpener passes to its handler and which it refuses.
 */
using SoleRush.Engine;

namespace Engine.Tests.Modal;

public sealed class UrlOpenerTests : EngineTestBase
{
    [Theory]
    [InlineData("https://kestrel-games.example/privacy", true)]
    [InlineData("http://kestrel-games.example/terms", true)]
    [InlineData("market://details?id=com.solerush.game", true)]
    [InlineData("HTTPS://KESTREL-GAMES.EXAMPLE/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("intent://scan/#Intent;scheme=zxing;end", false)]
    [InlineData("/relative/path", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_http_https_and_market_addresses_reach_the_handler_and_others_are_refused_with_a_warning(string? url, bool opened)
    {
        var handled = new List<Uri>();
        // Collects the addresses instead of opening them, so calls can be counted.
        UrlOpener.Handler = handled.Add;

        Assert.Equal(opened, UrlOpener.Open(url));

        Assert.Equal(opened ? 1 : 0, handled.Count);
        // Return value, handler call and warning must agree: a refused address gives false, no
        // call and one logged refusal. Scheme case does not matter, as the upper-case row shows.
        Assert.Equal(!opened, EngineConsole.Contains("Refused to open", ConsoleLevel.Warning));
    }
}
