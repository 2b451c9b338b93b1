using System.Runtime.CompilerServices;
using LoungeRush.Engine.Content.Pack;

namespace LoungeRush.Engine.Testing;

/// <summary>The content folder that tests and benchmarks play: the one shipped with the build they run from.</summary>
public static class ContentFolder
{
    /// <summary>
    /// The nearest folder named <c>content</c> with a build list, looking up from the running assembly (a
    /// build copies the content beside it) and then from the calling source file (a build's output may lie
    /// outside the checkout).
    /// </summary>
    public static string Find([CallerFilePath] string caller = "")
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Path.GetDirectoryName(caller) ?? "" })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (File.Exists(Path.Combine(candidate, ContentPack.BuildListFile)))
                    return candidate;
            }
        }
        throw new DirectoryNotFoundException("no content folder with a build list above " + AppContext.BaseDirectory);
    }
}
