namespace LoungeRush.Desktop.Content;

/// <summary>
/// Finds the content folder. A player's copy reads only the one shipped with it: beside the executable, or in
/// the bundle's resources on macOS. A development build prefers the checkout it is run from, then the copy
/// beside the executable, then one above the working folder.
/// </summary>
public static class ContentLocator
{
    /// <summary>The file every content folder has; it names the scenes in build order.</summary>
    public const string BuildList = "scenes/build.json";

    /// <summary>The solution file that marks the top of a checkout.</summary>
    public const string Solution = "LoungeRush.slnx";

    /// <summary>The content folder's name, beside the executable and in a checkout.</summary>
    public const string FolderName = "content";

    /// <summary>
    /// The folder given, or the shipped one; null when none holds a build list (the caller reports that).
    /// </summary>
    /// <remarks>
    /// In a checkout the files being edited are the ones to play, and to read again when the content is
    /// reloaded, not the copy the last build left beside the executable. A player's copy started from any
    /// folder, a checkout included, plays the content it came with.
    /// </remarks>
    public static string? Find(string? given) =>
        Find(given, Directory.GetCurrentDirectory(), AppContext.BaseDirectory, GameBuild.IsPlayerRelease);

    /// <summary><see cref="Find(string?)"/> from <paramref name="workingFolder"/>, for an executable in <paramref name="executableFolder"/>.</summary>
    internal static string? Find(string? given, string workingFolder, string executableFolder, bool playerRelease)
    {
        if (given is not null)
            return Path.GetFullPath(given, workingFolder);
        if (!playerRelease && Above(workingFolder, inCheckout: true) is { } checkout)
            return checkout;
        foreach (var shipped in Shipped(executableFolder))
        {
            if (File.Exists(Path.Combine(shipped, BuildList)))
                return shipped;
        }
        return playerRelease ? null : Above(workingFolder, inCheckout: false);
    }

    /// <summary>Where a build ships its content: beside the executable, or in a macOS bundle's <c>Contents/Resources</c>.</summary>
    private static IEnumerable<string> Shipped(string executableFolder)
    {
        var folder = new DirectoryInfo(Path.TrimEndingDirectorySeparator(Path.GetFullPath(executableFolder)));
        yield return Path.Combine(folder.FullName, FolderName);
        if (folder is { Name: "MacOS", Parent: { Name: "Contents" } contents })
            yield return Path.Combine(contents.FullName, "Resources", FolderName);
    }

    private static string? Above(string start, bool inCheckout)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, FolderName);
            if (File.Exists(Path.Combine(candidate, BuildList)) && (!inCheckout || File.Exists(Path.Combine(dir.FullName, Solution))))
                return candidate;
        }
        return null;
    }
}
