/*
 * Runs the packed Linux game as a separate process and judges it by its exit code, its output and
 * the files it leaves. Each test unpacks its own copy through UnpackedLinuxRelease, so homes, logs
 * and recordings do not mix, while the archives come from the shared collection and the display
 * from a class fixture. Two tests play the game, headless and in a window, from a folder dressed
 * up as a broken checkout. The others cover each level with its replay, the crash report, and the
 * archive's parts.
 */
using System.Text.RegularExpressions;

namespace LoungeRush.Release.Tests;

/// <summary>
/// The Linux archive, fresh from <c>tools/release</c>, unpacked into an empty folder and played on a machine
/// as a player has it: no <c>dotnet</c> on the path, no <c>DOTNET_ROOT</c>, nothing in the environment but a
/// home folder (and a display for the window). Each run starts from a folder that looks like a checkout
/// with broken content, which a player's copy must not read.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
[Collection(ReleaseArchivesCollection.Name)]
public sealed partial class LinuxReleaseTests(ReleaseArchives archives, VirtualDisplay display, ITestOutputHelper output) : IClassFixture<VirtualDisplay>
{
    /// <summary>
    /// Multiline lets the anchors fit one whole line within longer output. The simulated time must
    /// be exactly 60.00, money may be negative, and the wall time may be any number because it
    /// depends on the machine.
    /// </summary>
    [GeneratedRegex(@"^summary: scene=\d+ levels_completed=\d+ money=-?\d+ simulated_s=60\.00 wall_s=[\d.]+$", RegexOptions.Multiline)]
    private static partial Regex MinuteSummary();

    [Fact]
    public void The_unpacked_linux_release_plays_a_minute_headless_without_the_sdk()
    {
        using var release = new UnpackedLinuxRelease(archives);
        // Checks the premise first: with dotnet within reach, a release that still needs it could
        // pass unnoticed.
        AssertNoDotnetOnThePath();
        LookLikeABrokenCheckout(release.WorkingFolder);
        // The 60 seconds here and the 60.00 in MinuteSummary belong together; change both or
        // neither.
        string[] args = ["--headless", "--autoplay", "--seconds", "60", "--seed", "11"];

        var run = release.Run(args);
        Show(release, args, run);

        // The whole result is the failure message, so a failed run shows what the game printed and
        // not just a wrong code.
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Matches(MinuteSummary(), run.Output);
        Assert.DoesNotContain("error", run.Error, StringComparison.OrdinalIgnoreCase);
        // Progress and the log went where Linux keeps them, below the player's home.
        Assert.True(File.Exists(Path.Combine(release.Home, ".local", "share", "lounge-rush", "prefs.db")), run.ToString());
        Assert.True(File.Exists(Path.Combine(release.Home, ".local", "state", "lounge-rush", "lounge-rush.log")), run.ToString());
    }

    [Fact]
    public void The_unpacked_linux_release_draws_its_hall_in_a_window_without_the_sdk()
    {
        using var release = new UnpackedLinuxRelease(archives);
        // The display's name is passed on explicitly, because the game does not inherit the test's
        // environment.
        var environment = display.Environment();
        LookLikeABrokenCheckout(release.WorkingFolder);
        var shot = Path.Combine(release.Folder, "shot.png");
        string[] args = ["--autoplay", "--frames", "90", "--seed", "5", "--screenshot", shot];

        var run = release.Run(args, environment["DISPLAY"]);
        Show(release, args, run, environment["DISPLAY"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        // A zero exit code alone does not show that anything was drawn, so the summary and then
        // the picture itself are checked.
        Assert.Contains("summary: scene=0 ", run.Output, StringComparison.Ordinal);
        VirtualScreen.AssertShowsAHall(shot, run);
        output.WriteLine($"screenshot: {new FileInfo(shot).Length} bytes, {Colours(shot)} colours");
    }

    /// <summary>
    /// The trimmed build keeps every type and member content names: its checker accepts the shipped content,
    /// each level loads and plays, a recording plays back, and it knows its version.
    /// </summary>
    [Fact]
    public void The_trimmed_release_loads_every_level_and_knows_its_version()
    {
        using var release = new UnpackedLinuxRelease(archives);

        var version = release.Run(["--version"]);
        Assert.True(version.ExitCode == 0, version.ToString());
        Assert.Equal(ReleaseArchives.VersionOf(release.Archive), version.Output.Trim());

        var check = release.Run(["validate"]);
        Assert.True(check.ExitCode == 0, check.ToString());
        Assert.Contains("content sound", check.Output, StringComparison.Ordinal);

        // Plays scenes 0 to 3. The bound is fixed, so a further level is covered only when it is
        // raised.
        for (var scene = 0; scene < 4; scene++)
        {
            var recording = Path.Combine(release.Folder, $"level{scene}.rec");
            var play = release.Run(["--headless", "--autoplay", "--scene", $"{scene}", "--seconds", "20", "--seed", "3", "--record", recording]);
            Assert.True(play.ExitCode == 0, $"scene {scene}: {play}");
            // The space after the number ends it, so scene=1 cannot match scene=10.
            Assert.Contains($"summary: scene={scene} ", play.Output, StringComparison.Ordinal);
            // The replay is given neither scene, seed nor length, so the recording alone must lead
            // to the same result.
            var replay = release.Run(["--headless", "--replay", recording]);
            Assert.True(replay.ExitCode == 0, $"replay of scene {scene}: {replay}");
            // All output except the wall time must agree, so a drift in money, levels completed or
            // simulated time fails here.
            Assert.Equal(WithoutWallTime(play.Output), WithoutWallTime(replay.Output));
        }
    }

    [Fact]
    public void A_crash_in_the_release_says_where_its_report_is_and_the_report_has_line_numbers()
    {
        using var release = new UnpackedLinuxRelease(archives);

        // The variable makes the game crash on purpose. No length is given, since the crash is
        // what should end the run.
        var run = release.Run(["--headless", "--autoplay", "--seed", "4"], extra: new Dictionary<string, string> { ["LOUNGE_RUSH_CRASH_AFTER_CHANGES"] = "6" });

        Assert.True(run.ExitCode == 70, run.ToString());
        var logFolder = Path.Combine(release.Home, ".local", "state", "lounge-rush");
        // Exactly one report may exist; Assert.Single returns its path, which the error output
        // must then name in full.
        var report = Assert.Single(Directory.GetFiles(logFolder, "crash-*.txt"));
        Assert.Contains($"the crash report is in {report}", run.Error, StringComparison.Ordinal);
        var text = File.ReadAllText(report);
        // The line break closes the version, so a report saying 1.2.1 would not pass for 1.2.
        Assert.Contains($"version: {ReleaseArchives.VersionOf(release.Archive)}\n", text, StringComparison.Ordinal);
        // The symbols travel inside the assemblies, with paths from the checkout's root.
        Assert.Matches(@"(?m)^   at LoungeRush\.Desktop\.Crashes\.CrashProbeStore\.\S+ in /_/src/Desktop/Crashes/CrashProbeStore\.cs:line \d+$", text);
    }

    [Fact]
    public void The_linux_archive_holds_the_game_its_library_its_content_and_the_players_files()
    {
        using var release = new UnpackedLinuxRelease(archives);

        // Apart from the two names filtered out, the archive may unpack to nothing but its single
        // top folder; a stray file beside it fails.
        Assert.Equal([ReleaseArchives.TopFolderOf(release.Archive)], Directory.GetFileSystemEntries(release.Folder).Select(Path.GetFileName).Where(n => n is not "home" and not "started-from"));
        // Content alone is not enough: without the owner's execute bit a player could not start
        // the unpacked game.
        Assert.True((File.GetUnixFileMode(release.Game) & UnixFileMode.UserExecute) != 0, "the game is not executable");
        using (var game = File.OpenRead(release.Game))
        {
            // The first four bytes of an ELF file. ReadExactly throws if the file is shorter.
            var magic = new byte[4];
            game.ReadExactly(magic);
            Assert.Equal([0x7F, (byte)'E', (byte)'L', (byte)'F'], magic);
        }
        Assert.True(File.Exists(Path.Combine(release.Top, "libraylib.so")));
        ArchiveChecks.AssertSameContent(Path.Combine(archives.Repository, "content"), ArchiveChecks.FilesBelow(Path.Combine(release.Top, "content")));
        ArchiveChecks.AssertPlayersFiles(archives.Repository, File.ReadAllBytes(Path.Combine(release.Top, "LICENSE.txt")), File.ReadAllText(Path.Combine(release.Top, "README.txt")),
            ReleaseArchives.VersionOf(release.Archive), "~/.local/share/lounge-rush");
        var (width, height, pixels) = PngPixels.Read(Path.Combine(release.Top, "LoungeRush.png"));
        Assert.Equal((256, 256), (width, height));
        // A picture of the right size could still be empty, so at least 51 different colours are
        // required.
        Assert.True(pixels.Distinct().Count() > 50, "the icon is nearly blank");
    }

    /// <summary>
    /// Writes the run as a shell command that can be pasted to repeat it; env -i mirrors the bare
    /// environment. Callers show the run before their first assertion, so the command is also there
    /// when the test fails.
    /// </summary>
    private void Show(UnpackedLinuxRelease release, IEnumerable<string> args, GameProcess.Result run, string? display = null)
    {
        var screen = display is null ? "" : $" DISPLAY={display}";
        output.WriteLine($"$ cd {release.WorkingFolder} && env -i HOME={release.Home} PATH={UnpackedLinuxRelease.PathWithoutDotnet()}{screen} {release.CommandLine(args)}");
        output.WriteLine(run.ToString());
    }

    private static void AssertNoDotnetOnThePath()
    {
        foreach (var dir in UnpackedLinuxRelease.PathWithoutDotnet().Split(Path.PathSeparator))
            Assert.False(File.Exists(Path.Combine(dir, "dotnet")), $"{dir} holds dotnet");
    }

    /// <summary>Makes <paramref name="folder"/> look like the top of a checkout whose content is broken.</summary>
    private static void LookLikeABrokenCheckout(string folder)
    {
        // The solution file marks the folder as a checkout, and the build list is not valid JSON.
        // A game that took its content from here instead of its own folder would fail to load, and
        // the run's checks would catch it.
        File.WriteAllText(Path.Combine(folder, "LoungeRush.slnx"), "<Solution />");
        // Creates the missing parents too, and must come before the write, which does not create
        // folders.
        Directory.CreateDirectory(Path.Combine(folder, "content", "scenes"));
        File.WriteAllText(Path.Combine(folder, "content", "scenes", "build.json"), "this is not a build list");
    }

    /// <summary>
    /// Cuts the one field that differs between equal runs: "simulated_s=20.00 wall_s=1.7" becomes
    /// "simulated_s=20.00".
    /// </summary>
    private static string WithoutWallTime(string summary) => Regex.Replace(summary, @" wall_s=[\d.]+", "");

    private static int Colours(string png) => PngPixels.Read(png).Rgb.Distinct().Count();
}
