/*
 * Plays a small two-scene content folder, written to a temporary directory, in a headless
 * TestWorld and runs a ContentReloader over it while the files change underneath. The constructor
 * brings the world to scene 1 with the chair bought, and both tests start from that state. Each
 * test rewrites files through Write, calls Reload and then runs a frame, because a successful
 * reload only leaves a scene load pending and the frame carries it out. The folder, preference
 * store, world and reloader are shared within one case only, since xUnit builds a new instance for
 * each.
 */
using LoungeRush.Desktop.Content;
using LoungeRush.Desktop.Running;
using LoungeRush.Engine.Diagnostics;
using LoungeRush.Engine.Rendering;
using LoungeRush.Engine.Storage;
using LoungeRush.Engine.Testing;
using LoungeRush.Game.Economy;
using LoungeRush.Game.Progress;

namespace LoungeRush.EndToEnd.Tests;

/// <summary>
/// Reading the content folder again while a level plays (F5 in the window), headless: sound content
/// restarts the level from the files as they are now with the stored progress as it was; broken content
/// changes nothing and says where it is broken.
/// </summary>
public sealed class ContentReloadTests : IDisposable
{
    // Two halls alike: the save registry of the first is kept across loads, the second's copy gives way to it.
    private const string Hall = """
        { "objects": [
          EXTRA
          { "id": "chair2", "name": "Chair", "active": false },
          { "id": "buy2", "name": "Point", "components": [
            { "$type": "BuyObject", "cost": 30, "_costText": "@buy2/Cost", "_sprites": "@buy2", "_sellingObjects": ["@chair2"] },
            { "$type": "SaveInPrefs", "_saveType": "Buys" } ],
            "children": [ { "id": "cost", "name": "Cost", "components": [ { "$type": "Text" } ] } ] },
          { "id": "player", "name": "Player", "components": [
            { "$type": "SaveInPrefs", "_saveType": "Money", "parameter": "Money" },
            { "$type": "Wallet", "_moneyText": "@label/Text", "_startMoney": 100 } ],
            "children": [ { "id": "label", "components": [ { "$type": "Text" } ] } ] },
          { "name": "Saves", "components": [ { "$type": "SaveController", "_saveControllsList": [
            { "type": "Buys", "save": true }, { "type": "Money", "save": true } ] } ] },
          { "name": "Crate", "prefab": "prefab:crate" },
        ] }
        """;

    /// <summary>
    /// SIZE must be replaced by a number before writing, as the template is not valid JSON until
    /// then; the tests read the width back to tell which version of the prefab was loaded.
    /// </summary>
    private const string Crate = """
        { "name": "Crate", "components": [ { "$type": "MeshRenderer", "mesh": "Cube", "size": [SIZE, 1, 1] } ] }
        """;

    /// <summary>
    /// The GUID gives each case its own folder, so cases neither read nor delete one another's
    /// files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "lounge-rush-reload-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryPreferenceStore _prefs = new();
    private readonly TestWorld _game;
    private readonly ContentReloader _reload;

    public ContentReloadTests()
    {
        // Position in this list is the build index, so s1.json is the scene loaded as 1.
        Write("scenes/build.json", """["scenes/s0.json", "scenes/s1.json"]""");
        Write("scenes/s0.json", Hall.Replace("EXTRA", "", StringComparison.Ordinal));
        Write("scenes/s1.json", Hall.Replace("EXTRA", "", StringComparison.Ordinal));
        Write("prefabs/crate.json", Crate.Replace("SIZE", "1", StringComparison.Ordinal));
        var pack = SceneLoading.Read(_folder, out var problems);
        Assert.True(pack is not null, string.Join(Environment.NewLine, problems));
        _game = new TestWorld(scenes: pack.Scenes, frameDuration: 0.02f, prefs: _prefs);
        _reload = new ContentReloader(_game.World, _folder, pack);

        // Scene 0 brings the registry, then the player moves on to scene 1 and buys the chair there.
        _game.LoadScene(0);
        _game.World.Scenes.Load(1);
        _game.Frame();
        var point = _game.World.Objects.FindObjectOfType<BuyObject>()!;
        // The purchase is started by calling the trigger directly, so no walking is simulated; the
        // time run next lets the payment finish.
        point.OnPlayerEnter(_game.World.Objects.FindObjectOfType<Wallet>()!);
        _game.Seconds(1.5);
        Assert.True(point.IsDestroyed);
        // The starting 100 less the chair's cost of 30.
        Assert.Equal(70, _prefs.GetInt("Money"));
    }

    public void Dispose()
    {
        _game.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Sound_content_restarts_the_level_playing_from_the_files_as_they_are_now_with_the_store_untouched()
    {
        // A copy, so the later comparison is with the values before the reload and not with the
        // live store.
        var stored = _prefs.Values.ToDictionary();
        var registry = SaveController.instance(_game.World);
        var oldPlayer = _game.World.Objects.FindObjectOfType<Wallet>()!.GameObject;
        // The lamp goes in ahead of all other objects, which is why it is expected as the first
        // root object after the restart.
        Write("scenes/s1.json", Hall.Replace("EXTRA", """{ "name": "Lamp" },""", StringComparison.Ordinal));
        Write("prefabs/crate.json", Crate.Replace("SIZE", "3", StringComparison.Ordinal));

        Assert.True(_reload.Reload());
        Assert.Null(_reload.Problem);
        // The reload has only asked for scene 1 here; the old level stays until the next frame.
        Assert.Equal(1, _game.World.Scenes.PendingBuildIndex);
        _game.Frame();

        var world = _game.World;
        Assert.Equal(1, world.Scenes.ActiveBuildIndex);
        Assert.True(oldPlayer.IsDestroyed);
        Assert.Equal("Lamp", world.Scenes.Active.RootObjects[0].Name);
        // The scene file only refers to the crate, so a width of 3 shows that the prefab file was
        // read again too.
        Assert.Equal(3f, world.Objects.AllObjects().Single(o => o.Name == "Crate").GetComponent<Renderer>()!.size.X);
        Assert.Equal(stored, _prefs.Values.ToDictionary());
        // A wallet that ignored the store would hold its starting 100.
        Assert.Equal(70, world.Objects.FindObjectOfType<Wallet>()!.Money);
        // The scene file declares the chair inactive, so it can be active only because the stored
        // purchase was applied again.
        Assert.True(world.Objects.AllObjects().Single(o => o.Name == "Chair").ActiveInHierarchy);
        Assert.Same(registry, SaveController.instance(world));
        Assert.Single(world.Objects.FindObjectsOfType<SaveController>());
        Assert.Same(_reload.Content!.Scenes[1], world.Scenes.BuildList[1]);
        Assert.Contains(_game.LogSink.Entries, e => e.Level == LogLevel.Info && e.Message.StartsWith("content reloaded", StringComparison.Ordinal));
    }

    /// <summary>
    /// One case for each way to fail: JSON with an array closed by the wrong bracket, well-formed
    /// JSON naming an unknown component on its third line, and a build list that ends at index 0
    /// while level 1 is playing.
    /// </summary>
    [Theory]
    [InlineData("prefabs/crate.json", """{ "name": "Crate", "components": [ { "$type": "MeshRenderer", "size": [1, 1 } ] }""", 1)]
    [InlineData("scenes/s1.json", "{ \"objects\": [\n  { \"name\": \"Lamp\" },\n  { \"name\": \"Ghost\", \"components\": [ { \"$type\": \"NoSuchPart\" } ] },\n] }", 3)]
    [InlineData("scenes/build.json", """["scenes/s0.json"]""", 1)]
    public void Broken_content_keeps_the_running_level_and_reports_its_first_problem_by_file_and_line(string file, string text, int line)
    {
        var world = _game.World;
        var scene = world.Scenes.Active;
        var buildList = world.Scenes.BuildList.ToArray();
        var stored = _prefs.Values.ToDictionary();
        Write(file, text);

        Assert.False(_reload.Reload());
        // A load queued by mistake would take effect in this frame and change the active scene
        // checked below.
        _game.Frame();

        Assert.Same(scene, world.Scenes.Active);
        Assert.Equal(buildList, world.Scenes.BuildList);
        Assert.Null(world.Scenes.PendingBuildIndex);
        Assert.Equal(stored, _prefs.Values.ToDictionary());
        var problem = _reload.Problem!;
        Assert.Equal((file, line), (problem.File, problem.Line));
        Assert.StartsWith($"{file}:{line}: ", problem.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain('\n', problem.ToString());
        var error = Assert.Single(_game.LogSink.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains(problem.ToString(), error.Message, StringComparison.Ordinal);

        // The message stays until a reload goes well.
        Write("scenes/build.json", """["scenes/s0.json", "scenes/s1.json"]""");
        // All three files are restored whichever one the case broke, so the next reload reads
        // sound content.
        Write("scenes/s1.json", Hall.Replace("EXTRA", "", StringComparison.Ordinal));
        Write("prefabs/crate.json", Crate.Replace("SIZE", "1", StringComparison.Ordinal));
        Assert.True(_reload.Reload());
        Assert.Null(_reload.Problem);
    }

    private void Write(string file, string text)
    {
        var path = Path.Combine(_folder, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
