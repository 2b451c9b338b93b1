namespace LoungeRush.Desktop.Running;

/// <summary>Finds the content folder: the one copied beside the executable, else one above the working folder.</summary>
public static class ContentLocator
{
    /// <summary>The file every content folder has; it names the scenes in build order.</summary>
    public const string BuildList = "scenes/build.json";

    /// <summary>
    /// The folder given, or the shipped one; null when none holds a build list (the caller reports that).
    /// </summary>
    public static string? Find(string? given)
    {
        if (given is not null)
            return Path.GetFullPath(given);
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (File.Exists(Path.Combine(beside, BuildList)))
            return beside;
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, BuildList)))
                return candidate;
        }
        return null;
    }
}
