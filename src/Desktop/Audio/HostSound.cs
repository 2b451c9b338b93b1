using LoungeRush.Desktop.Settings;
using LoungeRush.Engine;
using LoungeRush.Engine.Audio;
using LoungeRush.Game.Audio;

namespace LoungeRush.Desktop.Audio;

/// <summary>
/// The window's side of the sound: the speakers (when there are any, and the clock runs at its own pace),
/// the player's volumes and mute applied and remembered, the host's own sounds (the cards' clicks, the pause
/// card's sound, which the level's <see cref="InterfaceSounds"/> names), and the music played on under the cards.
/// </summary>
public sealed class HostSound : IDisposable
{
    /// <summary>The music's level under the cards, of its own, and how fast it comes and goes there.</summary>
    private const float CardMusicLevel = 0.6f;

    private const float CardMusicFade = 0.15f;

    private readonly World _world;
    private readonly PlayerSettings _settings;
    private readonly string? _settingsPath;
    private readonly DeviceAudio? _device;
    private bool _cardsWereOpen;
    private bool _unsaved;

    /// <summary>Opens the speakers for <paramref name="world"/> unless the game runs at another pace than the clock's (<paramref name="speed"/>).</summary>
    public HostSound(World world, PlayerSettings settings, string? settingsPath, float speed)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(settings);
        _world = world;
        _settings = settings;
        _settingsPath = settingsPath;
        if (speed != 1f)
        {
            world.Log.Info("no sound from the speakers under --speed: game time outruns them (--audio-out still writes it)");
            return;
        }
        _device = DeviceAudio.TryOpen(world.Log);
        if (_device is null)
            return;
        settings.ApplyTo(_device.Overlay);
        world.Audio.AddSink(_device.Feed);
    }

    /// <summary>M, at any time: the sound goes off or comes back, and is remembered.</summary>
    public void ToggleMute()
    {
        _settings.Muted = !_settings.Muted;
        Apply();
    }

    /// <summary>Applies the settings as they are now to the world's sound and the host's, and remembers them.</summary>
    public void Apply()
    {
        _settings.ApplyTo(_world.Audio);
        if (_device is not null)
            _settings.ApplyTo(_device.Overlay);
        Save();
    }

    /// <summary>Remembers the settings for the next run; a file that cannot be written is said once, and the settings hold for this run all the same.</summary>
    public void Save()
    {
        if (_settingsPath is null || _unsaved)
            return;
        if (_settings.Save(_settingsPath) is { } problem)
        {
            _unsaved = true;
            _world.Log.Warning($"the settings are not remembered after this run: {problem}");
        }
    }

    /// <summary>A button of the host's cards was pressed.</summary>
    public void Click() => Play(s => s.Click);

    /// <summary>The pause card opened.</summary>
    public void Paused() => Play(s => s.Pause);

    /// <summary>
    /// Follows whether a card is open: while one is, game time stands still and with it the world's music,
    /// so the host plays the track on from where it stood, a little lower, and the music's volume can be
    /// heard as it is set; once play goes on the world's own music takes over again where it stopped.
    /// </summary>
    public void FollowCards(bool open)
    {
        if (open == _cardsWereOpen)
            return;
        _cardsWereOpen = open;
        if (_device is null)
            return;
        var overlay = _device.Overlay;
        if (open && _world.Audio.Music is { } track)
        {
            overlay.DuckMusic(MathF.Min(_world.Audio.MusicDuck, CardMusicLevel), 0f);
            overlay.PlayMusic(track, CardMusicFade, _world.Audio.MusicOffset);
        }
        else if (!open)
            overlay.StopMusic(CardMusicFade);
    }

    /// <summary>Ends the host's frame: what it took goes to the speakers.</summary>
    public void EndFrame(float wallSeconds) => _device?.Feed.EndFrame(wallSeconds);

    public void Dispose()
    {
        if (_device is null)
            return;
        _world.Audio.RemoveSink(_device.Feed);
        _device.Dispose();
    }

    private void Play(Func<InterfaceSounds, Sound?> which)
    {
        if (_device is not null && _world.Objects.FindObjectOfType<InterfaceSounds>() is { } sounds)
            _device.Overlay.Play(which(sounds));
    }
}
