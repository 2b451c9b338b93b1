using System.Runtime.CompilerServices;

namespace LoungeRush.Bench.Harness;

/// <summary>Finds the shipped content folder: beside the bench's build, or in the checkout the bench was built from.</summary>
internal static class ShippedContent
{
    public static string Folder([CallerFilePath] string here = "")
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Path.GetDirectoryName(here) ?? "" })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (File.Exists(Path.Combine(candidate, "scenes", "build.json")))
                    return candidate;
            }
        }
        throw new DirectoryNotFoundException("the shipped content folder was not found above " + AppContext.BaseDirectory);
    }
}
