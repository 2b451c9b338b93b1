using System.Globalization;
using LoungeRush.Desktop.Storage;
using LoungeRush.Engine.Audio;
using LoungeRush.Engine.Storage;

namespace LoungeRush.Desktop.Settings;

/// <summary>
/// What the player set on the settings card, remembered between runs in <c>settings.txt</c> beside the
/// window's size in the config folder: the music's and the effects' volumes (0 to 100 in steps of ten), the
/// mute (M) and whether the controls hint shows when a run starts. Full screen is the window's own setting.
/// A missing file gives the defaults; a broken one gives the defaults and one warning.
/// </summary>
public sealed class PlayerSettings
{
    public const string FileName = "settings.txt";

    /// <summary>How far one press moves a volume.</summary>
    public const int VolumeStep = 10;

    public const int DefaultMusic = 80;

    public const int DefaultEffects = 100;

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
            $"music={Music}\neffects={Effects}\nmuted={(Muted ? 1 : 0)}\nhint={(ControlsHint ? 1 : 0)}\n");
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
            default:
                return null;
        }
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
