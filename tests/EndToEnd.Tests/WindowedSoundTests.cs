using LoungeRush.Desktop.Audio;
using LoungeRush.Engine.Audio;

namespace LoungeRush.EndToEnd.Tests;

/// <summary>The window's sound: on a machine without a sound device it plays on silent after one line, and writes its mix all the same.</summary>
public sealed class WindowedSoundTests
{
    /// <param name="soundConfig">An ALSA configuration in the player's home that points at a card that is not
    /// there (so the library is asked, and fails), or none (so it is not asked at all).</param>
    /// <param name="said">What the one line says.</param>
    [Theory]
    [InlineData(false, "no sound device")]
    [InlineData(true, "the sound device could not be opened")]
    public void A_window_without_a_sound_device_says_so_once_plays_on_and_writes_its_mix_as_long_as_its_game_time(bool soundConfig, string said)
    {
        Assert.SkipUnless(SoundDeviceProbe.Absent() is not null, "this machine has a sound device: the game would play through it");
        using var game = new GameProcess();
        var file = Path.Combine(game.Folder, "window.wav");
        var home = Path.Combine(game.Folder, "home");
        Directory.CreateDirectory(home);
        if (soundConfig)
            File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type hw card 7 }\nctl.!default { type hw card 7 }\n");
        var run = game.Run(
            ["--autoplay", "--seconds", "4", "--seed", "3", "--audio-out", file, "--prefs", Path.Combine(game.Folder, "prefs.db")],
            launcher: VirtualScreen.Launcher(), environment: new Dictionary<string, string> { ["HOME"] = home });

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(4.0, SummaryLine.Of(run).Simulated);
        var lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.DoesNotContain(lines, l => l.StartsWith("ALSA", StringComparison.Ordinal) || l.Contains("AUDIO:", StringComparison.Ordinal));
        Assert.DoesNotContain("AUDIO:", run.Output, StringComparison.Ordinal);
        var line = Assert.Single(lines, l => l.Contains("sound", StringComparison.OrdinalIgnoreCase));
        Assert.Contains(said, line, StringComparison.Ordinal);
        Assert.EndsWith("the game plays on silent", line, StringComparison.Ordinal);
        var bytes = File.ReadAllBytes(file);
        Assert.True(WaveFile.TryRead(bytes, out _, out var count, out var problem), problem);
        Assert.Equal(4 * AudioService.SampleRate, count);
    }
}
