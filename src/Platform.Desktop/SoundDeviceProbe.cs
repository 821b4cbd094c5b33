namespace Vellin.Platform.Desktop;

/// <summary>
/// Looks, without opening anything, for a place the sound library could play to on Linux: a sound
/// server's socket or a playback device. Opening the library with none of them prints a screen of the
/// sound system's own errors before failing; with any doubt (a sound configuration of the user's, a
/// server named in the environment, another system) the answer is yes and the library is tried.
/// </summary>
public static class SoundDeviceProbe
{
    public static bool MayHaveOutput()
    {
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSOFT_DRIVERS"))) return true;
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSOFT_CONF"))) return true;
            var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
            if (!string.IsNullOrEmpty(runtime)
                && (Path.Exists(Path.Combine(runtime, "pulse", "native")) || Path.Exists(Path.Combine(runtime, "pipewire-0"))))
                return true;
            // The system-wide servers some machines run, and the user's own sound settings.
            if (Path.Exists("/run/pulse/native") || Path.Exists("/var/run/pulse/native")) return true;
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (File.Exists("/etc/asound.conf") || (home.Length > 0 && (File.Exists(Path.Combine(home, ".asoundrc"))
                                                                        || File.Exists(Path.Combine(home, ".alsoftrc")))))
                return true;
            if (File.Exists("/etc/openal/alsoft.conf")) return true;
            if (Path.Exists("/dev/dsp")) return true;
            return Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*p").Any();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }
}
