/*
 * Runs the game executable with --audio-out and checks the sound file it leaves. BotMinute builds
 * the command line of a seeded bot run and Samples decodes the resulting file. One test compares
 * two such runs byte by byte; another replays the same minute inside the test process, with a
 * Collect sink on the mix, and uses the audio service's request log to tell where sound and
 * silence belong. The remaining tests cover paths that cannot be written and paths that clash with
 * another file of the run.
 */
using LoungeRush.Engine.Audio;
using LoungeRush.Engine.Content.Reading;
using LoungeRush.Engine.Testing;

namespace LoungeRush.EndToEnd.Tests;

/// <summary><c>--audio-out</c>: the run's mix in a file, as long as its game time, the same for the same run.</summary>
public sealed class AudioOutTests
{
    private const int Seed = 3;
    private const int Seconds = 60;

    /// <summary>
    /// Goes through the engine's own reader, so a malformed header fails here with the reader's
    /// problem as the message.
    /// </summary>
    private static short[] Samples(string file)
    {
        var bytes = File.ReadAllBytes(file);
        Assert.True(WaveFile.TryRead(bytes, out var offset, out var count, out var problem), problem);
        return new Sound("file", SoundGroup.Effects, bytes, offset, count).Samples.ToArray();
    }

    /// <summary>
    /// Each name gets its own preference store beside its sound file, so a second run does not
    /// start from what the first one saved.
    /// </summary>
    private static string[] BotMinute(GameProcess game, string name) =>
        ["--headless", "--autoplay", "--scene", "0", "--seconds", $"{Seconds}", "--seed", $"{Seed}",
         "--prefs", Path.Combine(game.Folder, name + ".db"), "--audio-out", Path.Combine(game.Folder, name + ".wav")];

    [Fact]
    public void The_same_bot_minute_twice_writes_the_same_bytes_as_long_as_its_game_time()
    {
        using var game = new GameProcess();
        foreach (var name in (string[])["first", "second"])
        {
            var run = game.Run(BotMinute(game, name));
            Assert.True(run.ExitCode == 0, run.ToString());
        }
        var first = File.ReadAllBytes(Path.Combine(game.Folder, "first.wav"));
        Assert.Equal(first, File.ReadAllBytes(Path.Combine(game.Folder, "second.wav")));
        // Two bytes for each 16-bit sample, 60 seconds of them, after the header; the length
        // follows game time, however fast the headless run was.
        Assert.Equal(WaveFile.HeaderBytes + (Seconds * AudioService.SampleRate * 2), first.Length);
        // Two silent files would also be equal, so at least one sample must be other than zero.
        Assert.Contains(Samples(Path.Combine(game.Folder, "first.wav")), s => s != 0);
    }

    /// <summary>
    /// With the music set to nothing (as a player would, on the settings card), the file of a bot's minute in
    /// the first hall is the mix of the same minute played here, where the audio service says what was asked
    /// when: each coin of a pack collected is heard, and where no sound was asked for the file is silent.
    /// </summary>
    [Fact]
    public void A_bot_minute_is_heard_where_packs_are_collected_and_silent_where_nothing_sounds()
    {
        using var game = new GameProcess();
        // The settings must be in place before the process starts, since the run is given no other
        // word about the music volume.
        var config = Path.Combine(game.Folder, "config", "lounge-rush");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "settings.txt"), "music=0\n");
        var run = game.Run(BotMinute(game, "minute"));
        Assert.True(run.ExitCode == 0, run.ToString());
        var file = Samples(Path.Combine(game.Folder, "minute.wav"));

        var here = new List<short>();
        using (var bot = new BotRun(BotRun.Load(MemoryContentFiles.ReadFolder(ContentFolder.Find())), Path.Combine(game.Folder, "here.db"), Seed))
        {
            // The volume mirrors music=0 in the settings file, and the sink joins before the first
            // frame; otherwise the two mixes would differ from the start.
            bot.World.Audio.SetVolume(SoundGroup.Music, 0f);
            bot.World.Audio.AddSink(new Collect(here));
            bot.Driver.RunSeconds(Seconds);
            // Keeps the requests that started a sound of their own: plays with a known sound that
            // were not merged. Their start sample and length are what the checks below build on.
            var played = bot.World.Audio.Requests.ToList().Where(r => r.Kind == AudioRequestKind.Play && r.Sound is not null && r.Outcome != AudioOutcome.Merged).ToList();
            Assert.Equal(here.Count, file.Length);
            Assert.True(here.SequenceEqual(file), "the executable's file is not the mix of the same minute");

            var coins = played.Where(r => r.Sound!.Name == "coin").ToList();
            // Without a minimum, a minute with no coins would pass the loop below unchecked.
            Assert.True(coins.Count >= 3, $"the bot collected {coins.Count} packs in its minute");
            foreach (var coin in coins)
            {
                var start = (int)coin.Sample;
                // Looks for the peak in the first half of the coin's length, cut off at the end of
                // the file for a late coin. The cast to int comes before Abs because Math.Abs on a
                // short throws for -32768.
                var heard = file.AsSpan(start, Math.Min(coin.Sound!.Length / 2, file.Length - start)).ToArray().Max(s => Math.Abs((int)s));
                Assert.True(heard > 1000, $"the coin at {coin.Seconds:F2} s is not heard (peak {heard})");
            }

            // One flag per sample of the file; overlapping sounds simply set the same flags again.
            var sounding = new bool[file.Length];
            foreach (var r in played)
            {
                // Pitch shortens or stretches a sound: 1000 samples at pitch 1.5 last 666.7,
                // rounded up to 667, plus one of margin. A sound still playing at the end is cut
                // at the file's length.
                var end = Math.Min(file.Length, r.Sample + (long)Math.Ceiling(r.Sound!.Length / r.Pitch) + 1);
                for (var i = r.Sample; i < end; i++)
                    sounding[i] = true;
            }
            var quiet = Enumerable.Range(0, file.Length).Where(i => !sounding[i]).ToList();
            // Ensures that the silence check has something to check: more than a tenth of the
            // file, six seconds, must be free of requested sounds.
            Assert.True(quiet.Count > file.Length / 10, $"only {quiet.Count} of {file.Length} samples had no sound asked for");
            Assert.All(quiet, i => Assert.Equal(0, file[i]));
        }
    }

    [Theory]
    [InlineData("folder", "is a folder")]
    [InlineData("missing/out.wav", "Could not find a part of the path")]
    public void A_sound_file_that_cannot_be_written_is_one_error_line_and_exit_one(string path, string words)
    {
        using var game = new GameProcess();
        // Makes the first case's path an existing folder; the second case's parent, "missing", is
        // deliberately not created.
        Directory.CreateDirectory(Path.Combine(game.Folder, "folder"));
        var run = game.Run(["--headless", "--frames", "5", "--prefs", Path.Combine(game.Folder, "p.db"), "--audio-out", Path.Combine(game.Folder, path)]);
        Assert.True(run.ExitCode == 1, run.ToString());
        var error = Assert.Single(run.Error.Split('\n'), l => l.StartsWith("error: ", StringComparison.Ordinal));
        Assert.Contains("the sound cannot be written", error, StringComparison.Ordinal);
        Assert.Contains(words, error, StringComparison.Ordinal);
        // Lines of a .NET stack trace begin this way, so the user must get the message without the
        // trace.
        Assert.DoesNotContain("   at ", run.Error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--prefs", "the preference store")]
    [InlineData("--record", "--record")]
    [InlineData("settings", "the settings")]
    public void A_sound_file_named_as_another_file_of_the_run_is_refused_before_anything_is_written(string other, string named)
    {
        using var game = new GameProcess();
        // The settings file has a fixed place under the config folder, while the other two cases
        // can name any path.
        var path = other == "settings" ? Path.Combine(game.Folder, "config", "lounge-rush", "settings.txt") : Path.Combine(game.Folder, "same");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Known content, written beforehand, is what lets the last check prove that the file was
        // left untouched.
        File.WriteAllText(path, other == "settings" ? "music=50\n" : "");
        // The clashing option takes the same path as --audio-out. A separate --prefs is added only
        // when --prefs is not itself the clashing option, so it is never given twice.
        string[] args = other == "settings"
            ? ["--headless", "--frames", "5", "--prefs", Path.Combine(game.Folder, "p.db"), "--audio-out", path]
            : ["--headless", "--frames", "5", other, path, "--audio-out", path, .. other == "--prefs" ? Array.Empty<string>() : ["--prefs", Path.Combine(game.Folder, "p.db")]];
        var run = game.Run(args);
        // A refused command line exits with 2, unlike the 1 of a file that fails to open.
        Assert.True(run.ExitCode == 2, run.ToString());
        var error = Assert.Single(run.Error.Split('\n'), l => l.StartsWith("error: ", StringComparison.Ordinal));
        Assert.Contains("--audio-out", error, StringComparison.Ordinal);
        Assert.Contains(named, error, StringComparison.Ordinal);
        Assert.True(other == "settings" ? File.ReadAllText(path) == "music=50\n" : new FileInfo(path).Length == 0, "the other file was written");
    }

    private sealed class Collect(List<short> into) : IAudioSink
    {
        /// <summary>
        /// Copies sample by sample, because a span cannot be kept beyond the call.
        /// </summary>
        public void Write(ReadOnlySpan<short> samples)
        {
            foreach (var s in samples)
                into.Add(s);
        }
    }
}
