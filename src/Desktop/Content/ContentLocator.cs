namespace LoungeRush.Desktop.Content;

/// <summary>
/// Finds the content folder: that of the checkout the game is run from, else the one copied beside the
/// executable, else one above the working folder.
/// </summary>
public static class ContentLocator
{
    /// <summary>The file every content folder has; it names the scenes in build order.</summary>
    public const string BuildList = "scenes/build.json";

    /// <summary>The solution file that marks the top of a checkout.</summary>
    public const string Solution = "LoungeRush.slnx";

    /// <summary>
    /// The folder given, or the shipped one; null when none holds a build list (the caller reports that).
    /// </summary>
    /// <remarks>
    /// In a checkout the files being edited are the ones to play, and to read again when the content is
    /// reloaded, not the copy the last build left beside the executable.
    /// </remarks>
    public static string? Find(string? given)
    {
        if (given is not null)
            return Path.GetFullPath(given);
        if (Above(Directory.GetCurrentDirectory(), inCheckout: true) is { } checkout)
            return checkout;
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (File.Exists(Path.Combine(beside, BuildList)))
            return beside;
        return Above(Directory.GetCurrentDirectory(), inCheckout: false);
    }

    private static string? Above(string start, bool inCheckout)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, BuildList)) && (!inCheckout || File.Exists(Path.Combine(dir.FullName, Solution))))
                return candidate;
        }
        return null;
    }
}
