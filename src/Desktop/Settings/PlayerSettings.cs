using System.Globalization;
using LoungeRush.Desktop.Storage;
using LoungeRush.Engine.Audio;
using LoungeRush.Engine.Storage;

namespace LoungeRush.Desktop.Settings;

/// <summary>
/// What the player set on the settings card, remembered between runs in <c>settings.txt</c> beside the
/// window's size in the config folder: the music's and the effects' volumes (0 to 100 in steps of ten), the
/// mute (M), whether the controls hint shows when a run starts, and the frame rate (the monitor's, one of
/// <see cref="FrameRates"/>, or as many frames as the window can draw). Full screen is the window's own setting.
/// A missing file gives the defaults; a broken one gives the defaults and one warning.
/// </summary>
public sealed class PlayerSettings
{
    public const string FileName = "settings.txt";

    /// <summary>How far one press moves a volume.</summary>
    public const int VolumeStep = 10;

    public const int DefaultMusic = 80;

    public const int DefaultEffects = 100;

    /// <summary>The frame rates the card offers besides the monitor's own and uncapped (0).</summary>
    public static readonly int[] FrameRates = [30, 60, 120, 144, 240];

    private int _music = DefaultMusic;
    private int _effects = DefaultEffects;

    /// <summary>The music's volume, 0 to 100.</summary>
    public int Music
    {
        get => _music;
        set => _music = Math.Clamp(value, 0, 100);
    }

    /// <summary>The effects' volume, 0 to 100.</summary>
    public int Effects
    {
        get => _effects;
        set => _effects = Math.Clamp(value, 0, 100);
    }

    public bool Muted { get; set; }

    /// <summary>Whether the controls hint shows for the first seconds of a run.</summary>
    public bool ControlsHint { get; set; } = true;

    /// <summary>Frames a second the window draws: null follows the monitor, 0 draws as many as it can (<c>--fps</c> sets a run's own).</summary>
    public int? FrameRate { get; set; }

    /// <summary>The file in the user's config folder; null without a home folder.</summary>
    public static string? DefaultPath => UserFolders.Config is { } config ? Path.Combine(config, FileName) : null;

    /// <summary>Sets <paramref name="audio"/>'s volumes and mute to these.</summary>
    public void ApplyTo(AudioService audio)
    {
        ArgumentNullException.ThrowIfNull(audio);
        audio.SetVolume(SoundGroup.Music, Music / 100f);
        audio.SetVolume(SoundGroup.Effects, Effects / 100f);
        audio.Muted = Muted;
    }

    /// <summary>
    /// The settings in <paramref name="path"/>: the defaults when there is no such file (or no path), and
    /// the defaults with why in <paramref name="problem"/> when the file cannot be read or is broken.
    /// Keys this game does not know (a newer one's) are passed over.
    /// </summary>
    public static PlayerSettings Load(string? path, out string? problem)
    {
        problem = null;
        if (path is null || !File.Exists(path))
            return new PlayerSettings();
        if (FileKinds.NotRegular(path) is { } kind)
        {
            problem = $"{path} is {kind}, not a settings file";
            return new PlayerSettings();
        }
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{path} cannot be read: {e.Message}";
            return new PlayerSettings();
        }
        var settings = new PlayerSettings();
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#')
                continue;
            if (Read(settings, line) is { } wrong)
            {
                problem = $"{path}:{i + 1}: {wrong}";
                return new PlayerSettings();
            }
        }
        return settings;
    }

    /// <summary>Writes the settings to <paramref name="path"/>; null when written, else why not.</summary>
    public string? Save(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (FileKinds.NotRegular(path) is { } kind)
            return $"{path} is {kind}, not a settings file";
        if (UserFolders.Create(Path.GetDirectoryName(path)) is { } folder)
            return folder;
        var text = string.Create(CultureInfo.InvariantCulture,
            $"music={Music}\neffects={Effects}\nmuted={(Muted ? 1 : 0)}\nhint={(ControlsHint ? 1 : 0)}\nfps={(FrameRate is int fps ? fps.ToString(CultureInfo.InvariantCulture) : MonitorRate)}\n");
        try
        {
            File.WriteAllText(path, text);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{path} cannot be written: {e.Message}";
        }
    }

    /// <summary>Takes one <c>key=value</c> line; null when it reads, else what is wrong with it.</summary>
    private static string? Read(PlayerSettings settings, string line)
    {
        var eq = line.IndexOf('=', StringComparison.Ordinal);
        if (eq <= 0)
            return $"expected a setting like music=80, found '{Shorten(line)}'";
        var key = line[..eq].Trim();
        var text = line[(eq + 1)..].Trim();
        var whole = int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value);
        switch (key)
        {
            case "music" or "effects":
                if (!whole || value > 100)
                    return $"{key} is a volume from 0 to 100, not '{Shorten(text)}'";
                if (key == "music")
                    settings.Music = value;
                else
                    settings.Effects = value;
                return null;
            case "muted" or "hint":
                if (!whole || value > 1)
                    return $"{key} is 0 or 1, not '{Shorten(text)}'";
                if (key == "muted")
                    settings.Muted = value == 1;
                else
                    settings.ControlsHint = value == 1;
                return null;
            case "fps":
                if (text == MonitorRate)
                    settings.FrameRate = null;
                else if (whole && (value == 0 || FrameRates.Contains(value)))
                    settings.FrameRate = value;
                else
                    return $"fps is {MonitorRate}, 0 (uncapped) or one of {string.Join(", ", FrameRates)}, not '{Shorten(text)}'";
                return null;
            default:
                return null;
        }
    }

    /// <summary>The file's word for following the monitor's refresh rate.</summary>
    private const string MonitorRate = "monitor";

    /// <summary>The frame rate after <paramref name="rate"/>, one step up (1) or down (-1): the monitor's, the fixed rates, uncapped; it stops at both ends.</summary>
    public static int? NextFrameRate(int? rate, int way)
    {
        // The choices in order: the monitor's own (null), each fixed rate, then uncapped (0).
        var count = FrameRates.Length + 2;
        var at = rate switch
        {
            null => 0,
            0 => count - 1,
            int fixedRate => Array.IndexOf(FrameRates, fixedRate) is var i and >= 0 ? i + 1 : 0,
        };
        var next = Math.Clamp(at + Math.Sign(way), 0, count - 1);
        return next == 0 ? null : next == count - 1 ? 0 : FrameRates[next - 1];
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
