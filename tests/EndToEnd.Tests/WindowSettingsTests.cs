/*
 * Checks how window settings are saved, read back and fitted to a monitor, first on WindowSettings
 * alone and then through a whole run of the game. Loading has to yield a usable size whatever
 * stands at the path: damaged text, no file, or something that is not a regular file. The tests
 * that write to the shared temporary folder use a fresh GUID in the name, so parallel runs do not
 * collide, and delete the file even when an assertion fails.
 */
using LoungeRush.Desktop.Window;

namespace LoungeRush.EndToEnd.Tests;

public sealed class WindowSettingsTests
{
    [Fact]
    public void Settings_come_back_as_they_were_saved()
    {
        var path = Path.Combine(Path.GetTempPath(), $"window-{Guid.NewGuid():N}.txt");
        try
        {
            new WindowSettings { Width = 1600, Height = 900, FullScreen = true }.Save(path);
            var read = WindowSettings.Load(path);
            Assert.Equal((1600, 900, true), (read.Width, read.Height, read.FullScreen));
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Unreadable lines and unknown keys are passed over, leaving the defaults, while numbers out
    /// of range are clamped: 1 and -40 rise to the minimum side, and 99999999 comes down to 16384.
    /// </summary>
    [Theory]
    [InlineData("", 1280, 720)]
    [InlineData("width=abc\nheight=\n=5\nfullscreen", 1280, 720)]
    [InlineData("width=1\nheight=-40", WindowSettings.MinimumSide, WindowSettings.MinimumSide)]
    [InlineData("width=99999999\nheight=800\nunknown=3", 16384, 800)]
    public void A_damaged_file_gives_usable_sizes(string text, int width, int height)
    {
        var path = Path.Combine(Path.GetTempPath(), $"window-{Guid.NewGuid():N}.txt");
        try
        {
            File.WriteAllText(path, text);
            var read = WindowSettings.Load(path);
            Assert.Equal((width, height, false), (read.Width, read.Height, read.FullScreen));
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>A size that fits its monitor stays; one too large for it comes down to nine tenths of it, keeping its shape.</summary>
    [Theory]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    [InlineData(1920, 1080, 1920, 1080, 1920, 1080)]
    [InlineData(3000, 2000, 1280, 720, 972, 648)]
    [InlineData(3840, 1000, 1920, 1080, 1728, 450)]
    [InlineData(800, 2400, 1280, 1024, 307, 921)]
    [InlineData(16384, 160, 1280, 720, 1152, 160)]
    [InlineData(3000, 2000, 0, 0, 3000, 2000)]
    public void A_window_too_large_for_its_monitor_is_fitted_to_it(int width, int height, int monitorWidth, int monitorHeight, int fittedWidth, int fittedHeight)
    {
        // For 3000x2000 on 1280x720, nine tenths of the monitor is 1152x648. The height is the
        // tighter limit, 648 / 2000 = 0.324, which gives 972x648. Fractions are dropped, as in
        // 921.6 to 921. A strip of 16384x160 would scale to about 11 high, but its height stays at
        // 160. A monitor reported as 0x0 gives nothing to fit to, so the size is kept.
        var settings = new WindowSettings { Width = width, Height = height };

        Assert.Equal((fittedWidth, fittedHeight), settings.FittedTo(monitorWidth, monitorHeight));
    }

    [Fact]
    public void A_remembered_window_larger_than_the_screen_opens_fitted_to_it_and_is_remembered_so()
    {
        using var game = new GameProcess();
        var config = Path.Combine(game.Folder, "config", "lounge-rush");
        Directory.CreateDirectory(config);
        // The run picks its settings up from this folder, and the virtual screen it opens on is
        // 1280x720.
        File.WriteAllText(Path.Combine(config, WindowSettings.FileName), "width=3000\nheight=2000\nfullscreen=0\n");
        var shot = Path.Combine(game.Folder, "shot.png");

        var run = game.Run(["--frames", "5", "--screenshot", shot, "--prefs", Path.Combine(game.Folder, "prefs.db")], launcher: VirtualScreen.Launcher());

        Assert.True(run.ExitCode == 0, run.ToString());
        var (width, height, _) = PngPixels.Read(shot);
        Assert.Equal((972, 648), (width, height));
        // The fitted size must also replace the stored 3000x2000, so the file is read again after
        // the run has ended.
        var kept = WindowSettings.Load(Path.Combine(config, WindowSettings.FileName));
        Assert.Equal((972, 648), (kept.Width, kept.Height));
    }

    [Fact]
    public void A_missing_file_gives_the_defaults()
    {
        // The folder is absent as well as the file, so neither may make loading throw.
        var read = WindowSettings.Load(Path.Combine(Path.GetTempPath(), $"absent-{Guid.NewGuid():N}", "window.txt"));
        Assert.Equal((1280, 720, false), (read.Width, read.Height, read.FullScreen));
    }

    [Fact]
    public void A_named_pipe_in_place_of_the_file_gives_the_defaults_without_waiting_and_is_left_alone()
    {
        // On other systems the test passes without checking anything, since it relies on the
        // mkfifo command.
        if (!OperatingSystem.IsLinux())
            return;
        var path = Path.Combine(Path.GetTempPath(), $"window-{Guid.NewGuid():N}.txt");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path))
            mkfifo.WaitForExit();
        try
        {
            // Opening a pipe for reading normally blocks until a writer appears, so a load that
            // simply opened the path would hang here.
            var read = WindowSettings.Load(path);
            // Saving must not write into the pipe or replace it; the check of the file's kind
            // below shows it is still there.
            new WindowSettings { Width = 900 }.Save(path);
            Assert.Equal((1280, 720, false), (read.Width, read.Height, read.FullScreen));
            Assert.Equal("a named pipe (FIFO)", LoungeRush.Engine.Storage.FileKinds.NotRegular(path));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
