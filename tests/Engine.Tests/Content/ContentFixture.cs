/*
 * Builds the small packs that the content tests start from. Registry gives the component types and
 * Files the sound default files, and a test can hand both to the validator or pass the files
 * through Load and then Run to get a live scene. Registry and Files return new objects on each
 * call, so a test can change its own without touching another's.
 */
using LoungeRush.Engine.Audio;
using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.Content.Reading;
using LoungeRush.Engine.Content.Registry;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Testing;

namespace LoungeRush.Engine.Tests.Content;

/// <summary>Small content packs in memory, loaded with the engine's types and the test components.</summary>
internal static class ContentFixture
{
    public static ComponentRegistry Registry()
    {
        var registry = ComponentRegistry.WithEngineTypes();
        registry.Register<AllKinds>();
        registry.Register<Pointer>();
        registry.Register<Needy>();
        registry.Register<Clicker>();
        return registry;
    }

    /// <summary>A pack whose build list names one scene, <c>scenes/s.json</c>, plus the given extra files.</summary>
    public static MemoryContentFiles Files(string scene, params (string Path, string Text)[] extra)
    {
        // Both listed sounds get a samples file, since a sound without one is refused.
        var files = new MemoryContentFiles()
            .Set(ContentPack.BuildListFile, "[\"scenes/s.json\"]")
            .Set("scenes/s.json", scene)
            .Set(ContentPack.LayersFile, "[\"Player\", \"Items\", \"Hall\"]")
            .Set(ContentPack.PicturesFile, "[\"arrow\", \"money\"]")
            .Set(ContentPack.MeshesFile, "[\"crate\"]")
            .Set(ContentPack.MaterialsFile, "{ \"Floor\": { \"color\": \"#808080\", \"floats\": { \"Interpolation\": 0.25 } } }")
            .Set(ContentPack.SoundsFile, "{ \"beep\": { \"copies\": 2 }, \"tune\": { \"group\": \"Music\" } }")
            .Set(ContentPack.SoundFile("beep"), WaveFile.Encode([0, 1000, 2000, 1000]))
            .Set(ContentPack.SoundFile("tune"), WaveFile.Encode([0, -500, 0, 500]));
        // Extras are set last, so one with a default path replaces that default.
        foreach (var (path, text) in extra)
            files.Set(path, text);
        return files;
    }

    public static ContentPack Load(MemoryContentFiles files)
    {
        var pack = ContentPack.Load(files, Registry());
        // Stops a test at once, with the errors as its message, when its content is not sound.
        Assert.True(pack.IsValid, string.Join(Environment.NewLine, pack.Errors));
        return pack;
    }

    /// <summary>Loads scene 0 of a sound pack into a fresh test world.</summary>
    public static TestWorld Run(ContentPack pack)
    {
        var world = new TestWorld(scenes: pack.Scenes);
        world.LoadScene(0);
        return world;
    }

    /// <summary>
    /// Takes the first object of that name and throws when there is none.
    /// </summary>
    public static GameObject Find(TestWorld world, string name) =>
        world.World.Objects.AllObjects().First(o => o.Name == name);
}
