using System.Diagnostics;
using System.Globalization;
using LoungeRush.Release.Archives;
using LoungeRush.Release.Layout;

namespace LoungeRush.Release;

/// <summary>Builds the archives of a release: publishes the game for each target, lays it out and packs it.</summary>
public sealed class ReleaseBuilder(string repository, string output, TextWriter log)
{
    /// <summary>Builds one archive for each of <paramref name="targets"/>; the archives written, or null after a failure (said on the log).</summary>
    public IReadOnlyList<string>? Build(IReadOnlyList<ReleaseTarget> targets)
    {
        var (version, source) = ReleaseVersion.Find(repository);
        var time = ReleaseVersion.Timestamp(repository);
        var work = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(output)) ?? ".", Path.GetFileName(Path.TrimEndingDirectorySeparator(output)) + "-work");
        log.WriteLine($"LoungeRush {version} (from {source}) into {output}");
        Directory.CreateDirectory(output);
        // Each target builds in a folder of its own, so the four publishes run side by side.
        var clock = Stopwatch.StartNew();
        var publishes = targets.Select(target => Task.Run(() =>
        {
            var published = Path.Combine(work, "publish", target.RuntimeIdentifier);
            var failure = GamePublisher.Publish(repository, target, version, Path.Combine(work, "build", target.RuntimeIdentifier), published);
            return (target, published, failure);
        })).ToArray();
        Task.WaitAll(publishes);
        var written = new List<string>();
        foreach (var (target, published, failure) in publishes.Select(p => p.Result))
        {
            if (failure is not null)
            {
                log.WriteLine(failure);
                log.WriteLine($"error: the game could not be published for {target.RuntimeIdentifier} (the build's output is above)");
                return null;
            }
            var tree = ReleaseLayout.For(target, version, published, Path.Combine(repository, "LICENSE"));
            foreach (var old in Directory.EnumerateFiles(output, $"LoungeRush-*-{target.RuntimeIdentifier}{target.Extension}"))
                File.Delete(old);
            var archive = Path.Combine(output, target.Name(version) + target.Extension);
            if (target.System == TargetSystem.Linux)
                TarGzArchive.Write(tree, archive, time);
            else
                ZipArchiveFile.Write(tree, archive, time);
            written.Add(archive);
            log.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{archive}  {new FileInfo(archive).Length / 1e6:0.0} MB"));
        }
        log.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{written.Count} archives in {clock.Elapsed.TotalSeconds:0} s"));
        return written;
    }
}
