using System.Diagnostics;

namespace Vellin.Platform.Core;

/// <summary>
/// Opens links with the desktop's opener. The link is passed as one argument, never through a
/// shell, so no part of it can run as a command.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public bool Open(string url)
    {
        var psi = OperatingSystem.IsWindows()
            ? new ProcessStartInfo("explorer.exe")
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open");
        psi.UseShellExecute = false;
        psi.ArgumentList.Add(url);
        psi.RedirectStandardError = true;
        psi.RedirectStandardOutput = true;
        try
        {
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception ex)
        {
            Log.Warning($"Could not open '{url}': {ex.Message}");
            return false;
        }
    }
}
