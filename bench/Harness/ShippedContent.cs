using System.Runtime.CompilerServices;
using LoungeRush.Engine;
using LoungeRush.Desktop.Running;
using LoungeRush.Engine.Content;
using LoungeRush.Engine.Hosting;
using LoungeRush.Game;

namespace LoungeRush.Bench.Harness;

/// <summary>The shipped content: where it is (beside the bench's build, or in the checkout it was built from), and its levels.</summary>
internal static class ShippedContent
{
    /// <summary>
    /// A headless world of the shipped content with level <paramref name="scene"/> (build index) loaded and its
    /// opening frame run, on a store in memory: what a bot-played level starts from. The driver runs it as a
    /// headless run of the game does (give it a <see cref="FrameDriver.Source"/> to play); its world is the caller's to dispose.
    /// </summary>
    public static FrameDriver OpenLevel(int scene, int seed)
    {
        var pack = ContentPack.Load(Folder(), GameComponentTypes.CreateRegistry());
        if (!pack.IsValid)
            throw new InvalidOperationException("the shipped content does not load: " + string.Join("; ", pack.Errors));
        if (scene >= pack.Scenes.Count)
            throw new InvalidOperationException($"the shipped content has {pack.Scenes.Count} levels, not {scene + 1}");
        var world = new World(new WorldOptions { Seed = seed, Scenes = pack.Scenes });
        var driver = new RunInput().DriverFor(world);
        world.Scenes.Load(scene);
        driver.RunFrame();
        return driver;
    }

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
