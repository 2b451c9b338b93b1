/*
 * Reads the options, checks the checkout, then hands the chosen targets to ReleaseBuilder. The
 * exit code is 2 for a bad command line or repository, 1 for a build that failed, and 0 for
 * success or help. Nothing is written to disk before the checks have passed.
 */
using LoungeRush.Release;
using LoungeRush.Release.Layout;

// tools/release [--only RID,...] [--output DIR]: the player's archives of the game, one per system.
const string Usage = "usage: tools/release [--only RID[,RID...]] [--output DIR]   (RIDs: linux-x64, win-x64, osx-arm64, osx-x64; DIR: artifacts/release)";
string? repository = null, output = null;
IReadOnlyList<ReleaseTarget> targets = ReleaseTarget.All;
for (var i = 0; i < args.Length; i++)
{
    // Null for the last argument, so an option that needs a value then falls through to the
    // default case.
    var value = i + 1 < args.Length ? args[i + 1] : null;
    switch (args[i])
    {
        case "--repository" when value is not null:
            repository = value;
            i++;
            break;
        case "--output" when value is not null:
            output = value;
            i++;
            break;
        case "--only" when value is not null:
            var asked = value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            var unknown = asked.Where(a => ReleaseTarget.All.All(t => t.RuntimeIdentifier != a)).ToList();
            if (unknown.Count > 0)
            {
                Console.Error.WriteLine($"error: no release is built for {string.Join(", ", unknown)}");
                Console.Error.WriteLine(Usage);
                return 2;
            }
            // Filtering All keeps its order and drops repeats: "osx-x64,linux-x64,osx-x64" gives
            // linux-x64, then osx-x64.
            targets = ReleaseTarget.All.Where(t => asked.Contains(t.RuntimeIdentifier)).ToList();
            i++;
            break;
        case "--help" or "-h":
            Console.WriteLine(Usage);
            return 0;
        default:
            Console.Error.WriteLine($"error: {args[i]} is not an option here{(value is null && args[i].StartsWith("--", StringComparison.Ordinal) ? " (or it lacks its value)" : "")}");
            Console.Error.WriteLine(Usage);
            return 2;
    }
}
if (repository is null || !File.Exists(Path.Combine(repository, "LoungeRush.slnx")))
{
    Console.Error.WriteLine($"error: {repository ?? "(no --repository)"} is not a LoungeRush checkout; run tools/release from one");
    return 2;
}
repository = Path.GetFullPath(repository);
// A relative --output resolves against the current directory, not the repository.
output = Path.GetFullPath(output ?? Path.Combine(repository, "artifacts", "release"));
try
{
    // On null, Build has already logged the reason.
    return new ReleaseBuilder(repository, output, Console.Out).Build(targets) is null ? 1 : 0;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
{
    // InvalidDataException comes from a missing version or an incomplete publish.
    Console.Error.WriteLine($"error: {e.Message}");
    return 1;
}
