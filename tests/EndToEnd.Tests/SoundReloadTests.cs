/*
 * Runs a small content folder through a first load, a good reload and a failed one, following the
 * hall's music in the audio service. Each test instance owns a temporary folder, which Dispose
 * deletes. The order matters: the music must be playing before the wave file is replaced, and the
 * replacement must be in place before the failing reload can show that it is kept.
 */
using LoungeRush.Desktop.Content;
using LoungeRush.Engine.Audio;
using LoungeRush.Engine.Testing;

namespace LoungeRush.EndToEnd.Tests;

/// <summary>F5 reads the sounds again with the rest of the content: a sound rendered anew is the one heard.</summary>
public sealed class SoundReloadTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("lounge-rush-sound-reload-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_hall_music_rendered_again_crossfades_in_after_a_reload_and_a_sound_taken_off_the_list_is_refused_at_its_line()
    {
        Write("scenes/build.json", """["scenes/s0.json"]""");
        Write("scenes/s0.json", """{ "objects": [ { "name": "Audio", "components": [ { "$type": "HallMusic", "_music": "sound:tune", "_crossfadeSeconds": 0.5 } ] } ] }""");
        Write("sounds.json", """{ "tune": { "group": "Music" } }""");
        // The folder for this file exists only because Write, called just before, creates it.
        File.WriteAllBytes(Path.Combine(_folder, "sounds", "tune.wav"), WaveFile.Encode(Tone(1000)));
        var pack = SceneLoading.Read(_folder, out var problems);
        Assert.True(pack is not null, string.Join(Environment.NewLine, problems));
        using var game = new TestWorld(scenes: pack.Scenes);
        var reload = new ContentReloader(game.World, _folder, pack);
        game.LoadScene(0);
        // One second outlasts the half-second crossfade, here and after the reload, so just one
        // tune should remain.
        game.Seconds(1);
        var before = game.World.Audio.Music!;
        Assert.Equal(1000, before.Samples[0]);

        File.WriteAllBytes(Path.Combine(_folder, "sounds", "tune.wav"), WaveFile.Encode(Tone(2000)));
        Assert.True(reload.Reload());
        game.Seconds(1);
        var after = game.World.Audio.Music!;
        Assert.Equal(("tune", 2000), (after.Name, (int)after.Samples[0]));
        Assert.Equal(0, game.World.Audio.CopiesPlaying(before));

        // The list is still valid JSON but no longer has the tune the scene names. The problem is
        // therefore reported at the scene's line, which is 1 because that file is a single line.
        Write("sounds.json", "{\n}");
        Assert.False(reload.Reload());
        Assert.Equal(("scenes/s0.json", 1), (reload.Problem!.File, reload.Problem.Line));
        Assert.Contains("unknown sound 'tune'", reload.Problem.Message, StringComparison.Ordinal);
        // A refused reload leaves the playing music untouched, down to the same object.
        Assert.Same(after, game.World.Audio.Music);
    }

    /// <summary>
    /// A constant level lets a single sample tell which rendering is heard: 1000 for the old, 2000
    /// for the new.
    /// </summary>
    private static short[] Tone(short level) => [.. Enumerable.Repeat(level, AudioService.SampleRate)];

    private void Write(string file, string text)
    {
        var path = Path.Combine(_folder, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Directory.CreateDirectory(Path.Combine(_folder, "sounds"));
        File.WriteAllText(path, text);
    }
}
