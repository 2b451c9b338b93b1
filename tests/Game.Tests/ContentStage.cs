using System.Runtime.CompilerServices;
using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.Content.Reading;
using LoungeRush.Engine.Storage;
using LoungeRush.Engine.Testing;

namespace LoungeRush.Game.Tests;

/// <summary>The shipped content folder, with a stage of the tests as its only scene.</summary>
internal static class ContentStage
{
    /// <summary>
    /// Every shipped file, with <c>Stages/NAME.json</c> of the tests as scene 0 and each of
    /// <paramref name="templates"/> (<c>Stages/TEMPLATE.json</c>) as the template <c>prefab:TEMPLATE</c>.
    /// </summary>
    public static MemoryContentFiles Files(string stage, params string[] templates)
    {
        var files = FilesWithScene(StageFile(stage));
        foreach (var template in templates)
            files.Set($"prefabs/{template}.json", StageFile(template));
        return files;
    }

    /// <summary>Every shipped file, with <paramref name="scene"/> (a scene file's bytes) as <c>scenes/stage.json</c>, scene 0.</summary>
    public static MemoryContentFiles FilesWithScene(byte[] scene)
    {
        var files = MemoryContentFiles.ReadFolder(ContentFolder.Find());
        files.Set("scenes/stage.json", scene);
        files.Set(ContentPack.BuildListFile, "[\"scenes/stage.json\"]");
        return files;
    }

    /// <summary>Loads the stage and runs the frame that builds it, in a world of one physics step a frame.</summary>
    public static TestWorld Run(string stage) => Run(Files(stage));

    /// <summary>
    /// Loads <paramref name="scene"/>, a scene text that may place the shipped templates, as <c>scenes/stage.json</c>
    /// on <paramref name="prefs"/> with the run's <paramref name="seed"/>, and runs the frame that builds it; one
    /// physics step a frame.
    /// </summary>
    public static TestWorld RunScene(string scene, IPreferenceStore? prefs = null, int seed = 1) =>
        Run(FilesWithScene(System.Text.Encoding.UTF8.GetBytes(scene)), prefs, seed);

    private static TestWorld Run(MemoryContentFiles files, IPreferenceStore? prefs = null, int seed = 1)
    {
        var pack = ContentPack.Load(files, GameComponentTypes.CreateRegistry());
        Assert.True(pack.IsValid, string.Join(Environment.NewLine, pack.Errors));
        var t = new TestWorld(seed, scenes: pack.Scenes, frameDuration: 0.02f, prefs: prefs);
        t.LoadScene(0);
        return t;
    }

    private static byte[] StageFile(string name) => File.ReadAllBytes(Path.Combine(RepositoryRoot(), "tests", "Game.Tests", "Stages", name + ".json"));

    /// <summary>The checkout this file was compiled from (builds may put their output anywhere).</summary>
    public static string RepositoryRoot([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", ".."));
}
