using System.Diagnostics;

namespace Fenwold.Engine;

/// <summary>
/// Opens a web or store page in the system's browser. Only absolute http and https addresses
/// are opened, handed to the system's opener as one argument (never through a shell). Under
/// the headless host nothing is opened; every request is recorded in the
/// <see cref="EventLog"/> (service "system").
/// </summary>
public static class ExternalUrl
{
    /// <summary>True when <paramref name="url"/> was handed to the system's opener.</summary>
    public static bool Open(string url)
    {
        bool valid = Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);
        var w = EventLog.Begin("system", "openUrl");
        w.WriteString("url", valid ? uri.AbsoluteUri : "");
        w.WriteBoolean("valid", valid);
        EventLog.End();
        if (!valid)
        {
            Log.Error("not opened: '" + Redact.Url(url) + "' is not an http or https address");
            return false;
        }
        if (Application.isHeadless) return false;
        try
        {
            var psi = new ProcessStartInfo { UseShellExecute = false };
            if (OperatingSystem.IsWindows()) { psi.FileName = uri.AbsoluteUri; psi.UseShellExecute = true; }
            else
            {
                psi.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
                psi.ArgumentList.Add(uri.AbsoluteUri);
            }
            using var p = Process.Start(psi);
            return p != null || psi.UseShellExecute;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning("the page could not be opened: " + e.Message);
            return false;
        }
    }
}
