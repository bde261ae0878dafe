using System.Diagnostics;
using Rewild.Engine;

namespace Rewild.Game;

/// <summary>
/// Opens a web address with the desktop's own opener. The address travels as one argument to the opener program,
/// never through a shell, and only http and https addresses are opened.
/// </summary>
public static class DesktopOpener
{
    public static bool Open(string url)
    {
        if (!IsWebAddress(url))
        {
            Log.Error($"Refused to open \"{url}\": not an http or https address");
            return false;
        }
        var start = new ProcessStartInfo(OpenerProgram()) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            using Process? process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Error($"Cannot open {url} with {start.FileName}: {e.Message}");
            return false;
        }
    }

    public static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    public static string OpenerProgram() =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
