/*
 * Checks which strings ExternalLinks.OpenURL accepts by swapping its static opener for a list's
 * Add, so an accepted link is only recorded. Each case compares the returned bool with the number
 * of Uris handed over. The opener and Log.toConsole are process-wide, so the class joins the
 * ProcessWideState collection and sets both again in a finally block.
 */
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Device;

namespace Ridgeline.Engine.Tests.Device;

[Collection(ProcessWideState.Name)]
public sealed class ExternalLinksTests
{
    [Theory]
    [InlineData("https://example.org/ridgeline", true)]
    [InlineData("http://example.org", true)]
    [InlineData("  https://example.org/a?b=c  ", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org", false)]
    [InlineData("https://", false)]
    [InlineData("; rm -rf ~", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_http_and_https_links_are_opened(string? url, bool opened)
    {
        var seen = new List<Uri>();
        Action<Uri> old = ExternalLinks.opener;
        ExternalLinks.opener = seen.Add;
        Log.toConsole = false;
        try
        {
            Assert.Equal(opened, ExternalLinks.OpenURL(url));
            Assert.Equal(opened ? 1 : 0, seen.Count);
        }
        finally
        {
            ExternalLinks.opener = old;
            Log.toConsole = true;
        }
    }
}
