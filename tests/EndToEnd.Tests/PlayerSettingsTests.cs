/*
 * Exercises PlayerSettings through real files: parsing, defaults, saving, stepping the frame rate
 * and applying the volumes. Load returns settings even when the file is broken and reports the
 * trouble through its out parameter, which is null when there is none. Most tests work in a
 * temporary folder that a finally block deletes; the last one starts the game itself to see what a
 * player would be told.
 */
using LoungeRush.Desktop.Settings;
using LoungeRush.Engine.Audio;

namespace LoungeRush.EndToEnd.Tests;

/// <summary>The settings file beside the window's size: what it keeps, and a broken one giving the defaults with one word why.</summary>
public sealed class PlayerSettingsTests
{
    /// <summary>
    /// The defaults are music 80, effects 100, not muted, hint shown. Unknown names, blank lines
    /// and # lines are skipped, and a setting left out keeps its default. One bad line discards the
    /// good ones too: music=30 followed by music=loud gives 80, not 30.
    /// </summary>
    [Theory]
    [InlineData("music=30\neffects=70\nmuted=1\nhint=0\n", 30, 70, true, false, null)]
    [InlineData("# written by hand\n\n  music = 50  \n", 50, 100, false, true, null)]
    [InlineData("effects=0\nvolume_of_a_newer_game=3\n", 80, 0, false, true, null)]
    [InlineData("music=30\nmusic=loud\n", 80, 100, false, true, "settings.txt:2: music is a volume from 0 to 100, not 'loud'")]
    [InlineData("effects=120\n", 80, 100, false, true, "settings.txt:1: effects is a volume from 0 to 100, not '120'")]
    [InlineData("muted=yes\n", 80, 100, false, true, "settings.txt:1: muted is 0 or 1, not 'yes'")]
    [InlineData("\u0001\u0002garbage", 80, 100, false, true, "settings.txt:1: expected a setting like music=80")]
    public void A_settings_file_reads_as_it_was_written_or_gives_the_defaults_and_says_where_it_broke(string text, int music, int effects, bool muted, bool hint, string? problem)
    {
        var folder = Directory.CreateTempSubdirectory("settings-").FullName;
        try
        {
            var path = Path.Combine(folder, PlayerSettings.FileName);
            File.WriteAllText(path, text);
            var settings = PlayerSettings.Load(path, out var said);
            Assert.Equal((music, effects, muted, hint), (settings.Music, settings.Effects, settings.Muted, settings.ControlsHint));
            // The message begins with the file's full path, which differs on each run, so the
            // expected text is only looked for inside it.
            if (problem is null)
                Assert.Null(said);
            else
                Assert.Contains(problem, said, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Null stands for the monitor's rate and 0 for uncapped, so the two must stay apart through
    /// parsing and saving. A refused rate falls back to null.
    /// </summary>
    [Theory]
    [InlineData("fps=144\n", 144, null)]
    [InlineData("fps=0\n", 0, null)]
    [InlineData("fps = monitor\n", null, null)]
    [InlineData("music=30\n", null, null)] // none written: the monitor's
    [InlineData("fps=97\n", null, "settings.txt:1: fps is monitor, 0 (uncapped) or one of 30, 60, 120, 144, 240, not '97'")]
    [InlineData("fps=fast\n", null, "settings.txt:1: fps is monitor")]
    public void A_frame_rate_in_the_settings_file_is_one_the_card_offers_or_else_the_monitor_s(string text, int? rate, string? problem)
    {
        var folder = Directory.CreateTempSubdirectory("settings-").FullName;
        try
        {
            var path = Path.Combine(folder, PlayerSettings.FileName);
            File.WriteAllText(path, text);
            var settings = PlayerSettings.Load(path, out var said);
            Assert.Equal(rate, settings.FrameRate);
            if (problem is null)
                Assert.Null(said);
            else
                Assert.Contains(problem, said, StringComparison.Ordinal);

            // Written back, it reads the same.
            Assert.Null(settings.Save(path));
            // After a refused rate the save has replaced the bad line, so this second load reports
            // no problem.
            Assert.Equal(rate, PlayerSettings.Load(path, out var again).FrameRate);
            Assert.Null(again);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_frame_rate_steps_from_the_monitor_s_through_each_rate_to_uncapped_and_stops_at_both_ends()
    {
        var up = new List<int?>();
        // Starts at the monitor's rate. Six steps up reach uncapped (0), and the last two of the
        // eight show that it stays there.
        int? rate = null;
        for (var i = 0; i < 8; i++)
            up.Add(rate = PlayerSettings.NextFrameRate(rate, 1));
        Assert.Equal([30, 60, 120, 144, 240, 0, 0, 0], up);
        Assert.Null(PlayerSettings.NextFrameRate(null, -1));
        Assert.Null(PlayerSettings.NextFrameRate(30, -1));
        Assert.Equal(240, PlayerSettings.NextFrameRate(0, -1));
        Assert.Equal(30, PlayerSettings.NextFrameRate(75, 1)); // a rate the card does not offer steps as from the monitor's
    }

    [Fact]
    public void Settings_saved_read_back_the_same_and_set_the_volumes_of_an_audio_service()
    {
        var folder = Directory.CreateTempSubdirectory("settings-").FullName;
        try
        {
            // The folder "new" does not exist yet: Load must take the missing file as the defaults
            // without a complaint, and Save must create the folder.
            var path = Path.Combine(folder, "new", PlayerSettings.FileName);
            Assert.Equal((80, 100, false, true), Read(PlayerSettings.Load(path, out var missing)));
            Assert.Null(missing);
            var settings = new PlayerSettings { Music = 40, Effects = 90, Muted = true, ControlsHint = false };
            Assert.Null(settings.Save(path));
            var back = PlayerSettings.Load(path, out var problem);
            Assert.Null(problem);
            Assert.Equal(Read(settings), Read(back));
            var audio = new AudioService();
            back.ApplyTo(audio);
            // Settings hold whole percentages while the audio service takes fractions, so 40
            // becomes 0.4.
            Assert.Equal((0.4f, 0.9f, true), (audio.Volume(SoundGroup.Music), audio.Volume(SoundGroup.Effects), audio.Muted));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }

        // Puts four settings in a tuple so that two objects compare by value; the frame rate is
        // not among them.
        static (int, int, bool, bool) Read(PlayerSettings s) => (s.Music, s.Effects, s.Muted, s.ControlsHint);
    }

    [Fact]
    public void A_broken_settings_file_gives_a_run_one_warning_and_the_defaults_and_is_left_as_it_was()
    {
        using var game = new GameProcess();
        // The run is given no settings path, so the file has to lie where the game looks for it by
        // itself.
        var config = Path.Combine(game.Folder, "config", "lounge-rush");
        Directory.CreateDirectory(config);
        var path = Path.Combine(config, PlayerSettings.FileName);
        File.WriteAllText(path, "music=loud\n");
        var run = game.Run(["--headless", "--frames", "5", "--prefs", Path.Combine(game.Folder, "p.db")]);
        Assert.True(run.ExitCode == 0, run.ToString());
        // Single fails on no match as well as on two, which holds the run to exactly one warning.
        var line = Assert.Single(run.Error.Split('\n'), l => l.Contains(PlayerSettings.FileName, StringComparison.Ordinal));
        Assert.Contains("the settings are the defaults this run", line, StringComparison.Ordinal);
        Assert.Contains($"{path}:1: music is a volume from 0 to 100", line, StringComparison.Ordinal);
        // The run must not save its defaults over the file, or the player would lose the text that
        // needs correcting.
        Assert.Equal("music=loud\n", File.ReadAllText(path));
    }
}
