using System.Diagnostics;
using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Device;

/// <summary>Opens outside links (the store page, the makers' pages) in the player's browser. Only absolute http and
/// https addresses are opened, handed to the platform's opener as one argument, never through a shell.</summary>
public static class ExternalLinks
{
    /// <summary>Replaced in tests so nothing is launched.</summary>
    public static Action<Uri> opener = OpenWithPlatform;

    public static bool IsAllowed(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out Uri? u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(u.Host)) return false;
        uri = u;
        return true;
    }

    /// <summary>Opens the link if it is an http or https address; anything else is refused and logged.</summary>
    public static bool OpenURL(string? url)
    {
        if (!IsAllowed(url, out Uri? uri))
        {
            Log.Warning($"Refused to open \"{url}\": only http and https links are opened.");
            return false;
        }
        try
        {
            opener(uri!);
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"The link {uri} could not be opened: {e.Message}");
            return false;
        }
    }

    private static void OpenWithPlatform(Uri uri)
    {
        ProcessStartInfo psi;
        if (OperatingSystem.IsWindows()) psi = new ProcessStartInfo("explorer.exe");
        else if (OperatingSystem.IsMacOS()) psi = new ProcessStartInfo("open");
        else psi = new ProcessStartInfo("xdg-open");
        psi.ArgumentList.Add(uri.AbsoluteUri);
        psi.UseShellExecute = false;
        using Process? p = Process.Start(psi);
    }
}
