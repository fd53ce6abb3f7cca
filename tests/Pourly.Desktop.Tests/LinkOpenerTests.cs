/*
 * Checks which strings LinkOpener.IsAllowed accepts: http and https addresses pass, even in
 * capitals or with spaces around them, while other schemes, bare host names, option-like text and
 * null are refused.
 */
namespace Pourly.Desktop.Tests;

public sealed class LinkOpenerTests
{
    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=com.pourly.game", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("  HTTPS://EXAMPLE.ORG/page  ", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org/", false)]
    [InlineData("--help", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_web_addresses_are_opened(string? address, bool allowed)
    {
        Assert.Equal(allowed, LinkOpener.IsAllowed(address, out Uri? uri));
        // The Uri is read only for accepted addresses; its Scheme is lower case, so HTTPS passes
        // too.
        if (allowed) Assert.StartsWith("http", uri!.Scheme);
    }
}
