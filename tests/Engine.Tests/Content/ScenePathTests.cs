/*
 * Checks ScenePath, the text that names a scene object by its file, its nearest id and the names
 * below that id. Load builds a world from a scene and the point template and indexes the objects
 * by path. The tests compare those paths with a written list and with the paths of an edited
 * scene, and confirm that objects made while the world runs have none.
 */
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Testing;

namespace LoungeRush.Engine.Tests.Content;

public class ScenePathTests
{
    /// <summary>
    /// The ids "own" and "inner" are there to show that they do not turn up in a path.
    /// </summary>
    private const string Point = """
        { "id": "own", "name": "Point", "children": [ { "name": "Sign" }, { "id": "inner", "name": "Fill" } ] }
        """;

    /// <summary>
    /// The two Seats and the two Halls share a name with a sibling, so the second of each needs an
    /// index, as in Seat[2].
    /// </summary>
    private const string Scene = """
        { "objects": [
          { "name": "Hall", "children": [
            { "name": "Seat" }, { "name": "Seat" },
            { "id": "buy2", "prefab": "prefab:point", "children": [ { "name": "Extra" } ] } ] },
          { "name": "Hall" },
        ] }
        """;

    // The same scene with an object added in front: every instance number moves, no path does.
    private const string EditedScene = """
        { "objects": [
          { "name": "Lamp", "children": [ { "name": "Bulb" } ] },
          { "name": "Hall", "children": [
            { "name": "Seat" }, { "name": "Seat" },
            { "id": "buy2", "prefab": "prefab:point", "children": [ { "name": "Extra" } ] } ] },
          { "name": "Hall" },
        ] }
        """;

    /// <summary>
    /// ToDictionary throws on a null or repeated key, so loading also proves that each object has a
    /// path and that no two share one. The caller owns the returned world and must dispose it.
    /// </summary>
    private static (TestWorld World, Dictionary<string, (GameObject Object, int Id)> ByPath) Load(string scene)
    {
        var world = ContentFixture.Run(ContentFixture.Load(ContentFixture.Files(scene, ("prefabs/point.json", Point))));
        var byPath = world.World.Objects.AllObjects().ToDictionary(o => o.ScenePath!, o => (o, o.InstanceId));
        return (world, byPath);
    }

    [Fact]
    public void Objects_of_a_scene_are_named_by_their_nearest_id_and_the_names_below_it()
    {
        var (world, byPath) = Load(Scene);
        using var _ = world;

        Assert.Equal(
            [
                "scenes/s.json#Hall", "scenes/s.json#Hall/Seat", "scenes/s.json#Hall/Seat[2]",
                "scenes/s.json#@buy2", "scenes/s.json#@buy2/Sign", "scenes/s.json#@buy2/Fill", "scenes/s.json#@buy2/Extra",
                "scenes/s.json#Hall[2]",
            ],
            byPath.Keys);
        // Ids of the template's own file are shared by all its copies, so they name nothing here.
        Assert.Equal("Fill", byPath["scenes/s.json#@buy2/Fill"].Object.Name);
    }

    [Fact]
    public void An_object_added_earlier_in_the_file_moves_instance_numbers_but_no_path()
    {
        var (before, oldPaths) = Load(Scene);
        var (after, newPaths) = Load(EditedScene);
        using var a = before;
        using var b = after;

        // The loop goes through the old paths, so the added Lamp and Bulb are not looked up. The
        // check on the ids makes sure that the edit really moved the numbers; otherwise stable
        // paths would prove little.
        foreach (var (path, old) in oldPaths)
        {
            Assert.True(newPaths.TryGetValue(path, out var now), path);
            Assert.Equal(old.Object.Name, now.Object.Name);
            Assert.NotEqual(old.Id, now.Id);
        }
    }

    /// <summary>
    /// This holds for a template copy, for the child inside it and for an object created directly,
    /// although the same template does get paths as an instance in the scene.
    /// </summary>
    [Fact]
    public void Copies_made_at_run_time_have_no_path()
    {
        var pack = ContentFixture.Load(ContentFixture.Files(Scene, ("prefabs/point.json", Point)));
        using var world = ContentFixture.Run(pack);

        var copy = world.World.Objects.Instantiate(pack.GetTemplate("point"));
        var made = world.Create("made");

        Assert.Null(copy.ScenePath);
        Assert.Null(copy.Transform.GetChild(0).GameObject.ScenePath);
        Assert.Null(made.ScenePath);
    }
}
