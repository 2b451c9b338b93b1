/*
 * Builds a scratch git repository in the temp folder for each case and checks the version, and the
 * source named for it, that ReleaseVersion.Find returns for that folder. The theory writes a props
 * file with 0.3.1, then commits and tags through the Git helper, which fails the test when a git
 * command fails. The fact leaves git out, so the props file is all there is to find. Dispose
 * removes the folder afterwards.
 */
using System.Diagnostics;

namespace LoungeRush.Release.Tests;

/// <summary>The version a release carries: the last tag vX.Y.Z when there is one, else the one set in Directory.Build.props.</summary>
public sealed class ReleaseVersionTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each theory row, so each row gets a folder and a history of
    /// its own.
    /// </summary>
    private readonly string _repository = Path.Combine(Path.GetTempPath(), "lounge-rush-version-" + Guid.NewGuid().ToString("N"));

    [Theory]
    // The tags on the history, oldest first, and the version found.
    [InlineData("", "0.3.1", "Directory.Build.props")]
    [InlineData("nightly", "0.3.1", "Directory.Build.props")]
    [InlineData("v0.4.0", "0.4.0", "the tag v0.4.0")]
    [InlineData("v0.4.0 v0.5.0-rc1", "0.5.0-rc1", "the tag v0.5.0-rc1")]
    [InlineData("v0.4.0 v0.5", "0.4.0", "the tag v0.4.0")]
    public void A_release_takes_the_last_version_tag_else_the_version_set_in_one_place(string tags, string version, string source)
    {
        Directory.CreateDirectory(_repository);
        File.WriteAllText(Path.Combine(_repository, "Directory.Build.props"), "<Project><PropertyGroup><Version>0.3.1</Version></PropertyGroup></Project>");
        Git("init", "-q");
        // The prepended empty entry makes a first commit without a tag, so even the row with no
        // tags has a history. "v0.4.0 v0.5" gives three commits, the newest tagged v0.5; expecting
        // 0.4.0 shows that a two-part tag is passed over for an older one.
        foreach (var tag in tags.Split(' ', StringSplitOptions.RemoveEmptyEntries).Prepend(""))
        {
            // Each pass must change a file, or git would find nothing to commit and exit with an
            // error.
            File.AppendAllText(Path.Combine(_repository, "history.txt"), tag + "\n");
            Git("add", "-A");
            // The identity is given here because the helper hides the user's settings.
            Git("-c", "user.name=test", "-c", "user.email=test@example.org", "commit", "-q", "-m", "a commit");
            if (tag.Length > 0)
                Git("tag", tag);
        }

        Assert.Equal((version, source), ReleaseVersion.Find(_repository));
    }

    [Fact]
    public void Without_a_history_the_version_set_in_one_place_holds()
    {
        Directory.CreateDirectory(_repository);
        File.WriteAllText(Path.Combine(_repository, "Directory.Build.props"), "<Project><PropertyGroup><Version>2.0.7</Version></PropertyGroup></Project>");

        Assert.Equal(("2.0.7", "Directory.Build.props"), ReleaseVersion.Find(_repository));
    }

    public void Dispose()
    {
        if (Directory.Exists(_repository))
            Directory.Delete(_repository, recursive: true);
    }

    private void Git(params string[] arguments)
    {
        var start = new ProcessStartInfo("git") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = _repository };
        foreach (var a in arguments)
            start.ArgumentList.Add(a);
        // The test's own repository must not be found above the scratch one, nor the user's settings read.
        start.Environment["GIT_CEILING_DIRECTORIES"] = Path.GetDirectoryName(_repository);
        start.Environment["GIT_CONFIG_GLOBAL"] = "/dev/null";
        start.Environment["GIT_CONFIG_NOSYSTEM"] = "1";
        using var git = Process.Start(start)!;
        // Error output is read in the background while output is drained here; a full pipe on
        // either side would otherwise stall git and this wait.
        var error = git.StandardError.ReadToEndAsync();
        git.StandardOutput.ReadToEnd();
        git.WaitForExit();
        Assert.True(git.ExitCode == 0, $"git {string.Join(' ', arguments)}: {error.Result}");
    }
}
