/*
 * Exercises WindowSettings.Load and Save against real paths in the temp folder: a round trip,
 * damaged text, a missing file and a named pipe. Each path carries a fresh GUID so that runs do
 * not collide, and tests that create something delete it in a finally block.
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
            // All three values differ from the defaults, so a Load that ignored the file would
            // fail.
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
    /// Unreadable values leave the defaults, while numbers out of range are clamped: 1 and -40 rise
    /// to MinimumSide, and 99999999 drops to 16384 without disturbing the valid height of 800.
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

    [Fact]
    public void A_missing_file_gives_the_defaults()
    {
        // The folder is missing as well as the file.
        var read = WindowSettings.Load(Path.Combine(Path.GetTempPath(), $"absent-{Guid.NewGuid():N}", "window.txt"));
        Assert.Equal((1280, 720, false), (read.Width, read.Height, read.FullScreen));
    }

    [Fact]
    public void A_named_pipe_in_place_of_the_file_gives_the_defaults_without_waiting_and_is_left_alone()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var path = Path.Combine(Path.GetTempPath(), $"window-{Guid.NewGuid():N}.txt");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path))
            mkfifo.WaitForExit();
        try
        {
            // Opening a pipe for reading normally blocks until a writer appears, so a Load that
            // simply opened it would hang here.
            var read = WindowSettings.Load(path);
            new WindowSettings { Width = 900 }.Save(path);
            Assert.Equal((1280, 720, false), (read.Width, read.Height, read.FullScreen));
            // Checked after Save, which must not have replaced the pipe with a regular file.
            Assert.Equal("a named pipe (FIFO)", LoungeRush.Engine.Storage.FileKinds.NotRegular(path));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
