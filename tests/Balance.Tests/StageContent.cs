using System.Runtime.CompilerServices;
using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.Content.Reading;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Testing;
using LoungeRush.Game;

namespace LoungeRush.Balance.Tests;

/// <summary>The shipped content, with a stage of these tests as its only level, or as it ships.</summary>
internal static class StageContent
{
    /// <summary>The build list of the shipped content with <c>Stages/NAME.json</c> as scene 0, changed by <paramref name="edit"/> first.</summary>
    public static IReadOnlyList<SceneSource> Scenes(string stage, Func<string, string>? edit = null)
    {
        var text = File.ReadAllText(Path.Combine(Folder(), "Stages", stage + ".json"));
        var files = MemoryContentFiles.ReadFolder(ContentFolder.Find());
        files.Set("scenes/stage.json", edit is null ? text : edit(text));
        files.Set(ContentPack.BuildListFile, "[\"scenes/stage.json\"]");
        return Load(files);
    }

    /// <summary>The shipped levels, changed by <paramref name="edit"/> (file, text → text) where it says.</summary>
    public static IReadOnlyList<SceneSource> Shipped(Func<string, string, string>? edit = null)
    {
        var folder = ContentFolder.Find();
        var files = MemoryContentFiles.ReadFolder(folder);
        if (edit is not null)
        {
            foreach (var scene in Directory.GetFiles(Path.Combine(folder, "scenes"), "*.json"))
            {
                var name = "scenes/" + Path.GetFileName(scene);
                files.Set(name, edit(name, File.ReadAllText(scene)));
            }
        }
        return Load(files);
    }

    private static IReadOnlyList<SceneSource> Load(MemoryContentFiles files)
    {
        var pack = ContentPack.Load(files, GameComponentTypes.CreateRegistry());
        var problems = ContentValidator.Problems(pack);
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
        return pack.Scenes;
    }

    private static string Folder([CallerFilePath] string here = "") => Path.GetDirectoryName(here)!;
}
