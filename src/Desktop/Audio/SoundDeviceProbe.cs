namespace LoungeRush.Desktop.Audio;

/// <summary>
/// Whether this machine can have a sound device at all, asked before the sound library is: on Linux with no
/// sound card, no sound server and no ALSA configuration (a server, a container, a virtual screen) the
/// library would only try every backend in turn and print a page of their complaints.
/// </summary>
public static class SoundDeviceProbe
{
    /// <summary>Why there is certainly no sound device, or null when there may be one (always, off Linux).</summary>
    public static string? Absent()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*p").Any())
            return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH")))
            return null;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return null;
        var home = Environment.GetEnvironmentVariable("HOME");
        if (File.Exists("/etc/asound.conf") || (!string.IsNullOrEmpty(home) && File.Exists(Path.Combine(home, ".asoundrc"))))
            return null;
        return "no sound card (/dev/snd), no sound server and no ALSA configuration";
    }
}
