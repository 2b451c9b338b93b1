using System.Runtime.CompilerServices;
using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.Content.Reading;
using LoungeRush.Engine.Testing;

namespace LoungeRush.EndToEnd.Tests;

/// <summary>
/// The bot's test course: the shipped content with the stages of <c>Stages/</c> as the levels of the build
/// list (each under its own file name, so each keeps its own stored purchases) and the game tests' client
/// template as <c>prefab:hall_client</c>. The levels take turns: <c>course.json</c> (a small hall) and
/// <c>big_course.json</c> (a bigger one, with all three kinds, a bin and a stewardess for sale).
/// </summary>
internal static class Course
{
    private static readonly string[] Stages = ["course", "big_course"];

    public static MemoryContentFiles Files(int levels)
    {
        var files = MemoryContentFiles.ReadFolder(Shipped());
        var names = new List<string>();
        for (var i = 0; i < levels; i++)
        {
            var name = $"scenes/course{i}.json";
            files.Set(name, File.ReadAllBytes(Path.Combine(Repository(), "tests", "EndToEnd.Tests", "Stages", Stages[i % Stages.Length] + ".json")));
            names.Add('"' + name + '"');
        }
        files.Set(ContentPack.BuildListFile, "[" + string.Join(", ", names) + "]");
        files.Set("prefabs/hall_client.json", File.ReadAllBytes(Path.Combine(Repository(), "tests", "Game.Tests", "Stages", "hall_client.json")));
        return files;
    }

    /// <summary>The shipped content with <c>Stages/NAME.json</c> as its only level.</summary>
    public static MemoryContentFiles Stage(string name)
    {
        var files = Files(levels: 0);
        files.Set("scenes/stage.json", File.ReadAllBytes(Path.Combine(Repository(), "tests", "EndToEnd.Tests", "Stages", name + ".json")));
        files.Set(ContentPack.BuildListFile, "[\"scenes/stage.json\"]");
        return files;
    }

    /// <summary>Writes the course as a content folder under <paramref name="folder"/> and returns its path.</summary>
    public static string WriteFolder(string folder, int levels)
    {
        var files = Files(levels);
        var content = Path.Combine(folder, "content");
        foreach (var name in files.Paths)
        {
            var path = Path.Combine(content, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, files.Read(name));
        }
        return content;
    }

    /// <summary>The content shipped beside the executable.</summary>
    public static string Shipped() => ContentFolder.Find();

    private static string Repository([CallerFilePath] string here = "") => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", ".."));
}
