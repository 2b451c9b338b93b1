using LoungeRush.Desktop.CommandLine;
using LoungeRush.Engine;
using LoungeRush.Engine.Diagnostics;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Storage;

namespace LoungeRush.Desktop.Running;

/// <summary>
/// One run's world, made from the content folder, the store and the seed of the command line, with the
/// first scene requested. Windowed and headless runs share it, so both start the game the same way.
/// </summary>
public sealed class GameSession : IDisposable
{
    private GameSession(World world, string contentFolder)
    {
        World = world;
        ContentFolder = contentFolder;
    }

    public World World { get; }

    /// <summary>Absolute path of the content folder the scenes came from.</summary>
    public string ContentFolder { get; }

    /// <summary>Where the quit summary reads progress from.</summary>
    public IRunSummarySource Summary { get; init; } = new NoProgressSummarySource();

    /// <summary>
    /// Loads the content and makes the world, or writes every problem to <paramref name="error"/> as
    /// <c>FILE:LINE: message</c> lines and returns null.
    /// </summary>
    public static GameSession? Open(PlayOptions options, TextWriter error)
    {
        var folder = ContentLocator.Find(options.Content);
        if (folder is null || !File.Exists(Path.Combine(folder, ContentLocator.BuildList)))
        {
            var shown = folder is null ? ContentLocator.BuildList : Path.Combine(folder, ContentLocator.BuildList);
            error.WriteLine($"{shown}:0: no content build list found (give the content folder with --content)");
            return null;
        }
        var scenes = SceneLoading.Load(folder, error);
        if (scenes is null)
            return null;
        if (options.Scene >= scenes.Count)
        {
            error.WriteLine($"{Path.Combine(folder, ContentLocator.BuildList)}:0: scene {options.Scene} asked for, but the build list has {scenes.Count}");
            return null;
        }

        var log = new Log();
        foreach (var sink in LogSinks.Create())
            log.AddSink(sink);
        var prefs = PreferenceStores.Open(options.Prefs, log);
        if (options.ResetProgress)
            prefs.DeleteAll();
        var world = new World(new WorldOptions { Seed = options.Seed, Scenes = scenes, Prefs = prefs, Log = log });
        world.LoadScene(options.Scene);
        return new GameSession(world, folder);
    }

    /// <summary>Flushes and closes the store.</summary>
    public void Dispose()
    {
        World.Dispose();
        World.Prefs.Dispose();
    }
}
