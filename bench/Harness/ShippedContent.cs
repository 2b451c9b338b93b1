using LoungeRush.Engine;
using LoungeRush.Desktop.Running;
using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.Hosting;
using LoungeRush.Engine.Testing;
using LoungeRush.Game;

namespace LoungeRush.Bench.Harness;

/// <summary>The shipped content's levels, opened headless.</summary>
internal static class ShippedContent
{
    /// <summary>
    /// A headless world of the shipped content with level <paramref name="scene"/> (build index) loaded and its
    /// opening frame run, on a store in memory: what a bot-played level starts from. The driver runs it as a
    /// headless run of the game does (give it a <see cref="FrameDriver.Source"/> to play); its world is the caller's to dispose.
    /// </summary>
    public static FrameDriver OpenLevel(int scene, int seed)
    {
        var pack = ContentPack.Load(ContentFolder.Find(), GameComponentTypes.CreateRegistry());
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
}
