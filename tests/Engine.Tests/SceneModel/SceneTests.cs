/*
 * Checks scene loading, the replaceable build list, instance numbers and template copies. Small
 * scenes built in code supply two root objects each, and tests switch between them by build index.
 * A load request is only noted when it is made and is carried out as the frame ends, so tests
 * advance a frame before looking at the new scene. The instance number test repeats its whole run
 * in a second world to show that the numbers do not vary.
 */
using LoungeRush.Engine.Diagnostics;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Testing;

namespace LoungeRush.Engine.Tests.SceneModel;

public class SceneTests
{
    private static readonly CodeTemplate Crate = new("crate", (w, parent) =>
    {
        var root = w.Objects.CreateObject("crate", parent);
        w.Objects.CreateObject("lid", root.Transform).AddComponent<Probe>();
        return root;
    });

    /// <summary>
    /// Both scenes have a "keeper" at index 0 and a floor named after the scene at index 1; the
    /// tests rely on this order.
    /// </summary>
    private static CodeScene Scene(string name) => new(name, w =>
    {
        var keeper = w.Objects.CreateObject("keeper");
        keeper.AddComponent<Probe>();
        w.Objects.CreateObject($"{name} floor").AddComponent<Probe>();
    });

    [Fact]
    public void A_scene_change_keeps_the_objects_marked_to_be_kept_and_replaces_the_rest()
    {
        using var t = new TestWorld(scenes: [Scene("one"), Scene("two")]);
        t.LoadScene(0);
        var kept = t.World.Scenes.Active.RootObjects[0];
        t.World.Scenes.DontDestroyOnLoad(kept);
        // Index 0 again, but now the floor: marking the keeper moved it out of the active scene's
        // root list.
        var floor = t.World.Scenes.Active.RootObjects[0];

        t.World.Scenes.Load(1);
        Assert.Equal(0, t.World.Scenes.ActiveBuildIndex); // takes effect after this frame
        t.Frame();
        Assert.True(floor.IsDestroyed);
        Assert.Equal(1, t.World.Scenes.ActiveBuildIndex);
        // This keeper is the second scene's own, not the kept one, which now belongs to the
        // separate scene checked below.
        Assert.Equal(["keeper", "two floor"], t.World.Scenes.Active.RootObjects.Select(o => o.Name));
        Assert.False(kept.IsDestroyed);
        Assert.Same(t.World.Scenes.Kept, kept.Scene);
        // The kept probe plus the two of the new scene.
        Assert.Equal(3, t.World.Objects.FindObjectsOfType<Probe>().Length);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void A_request_for_a_build_index_the_list_lacks_is_refused_with_one_warning_and_leaves_the_scene_and_an_earlier_request(int missing)
    {
        using var t = new TestWorld(scenes: [Scene("one"), Scene("two")]);
        t.LoadScene(0);

        Assert.True(t.World.Scenes.Load(1));
        Assert.False(t.World.Scenes.Load(missing));
        // The refused request must not overwrite or cancel the accepted one.
        Assert.Equal(1, t.World.Scenes.PendingBuildIndex);
        t.Frame();

        Assert.Equal(1, t.World.Scenes.ActiveBuildIndex);
        // Counted after the frame, so carrying out the accepted load must not add a warning
        // either.
        var warning = Assert.Single(t.LogSink.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains($"build index {missing} (the build list has 2)", warning.Message, StringComparison.Ordinal);
        // Refused again, this time with no request waiting, so the active scene must simply stay.
        Assert.False(t.World.Scenes.Load(missing));
        t.Frame();
        Assert.Equal(1, t.World.Scenes.ActiveBuildIndex);
        Assert.Equal(["keeper", "two floor"], t.World.Scenes.Active.RootObjects.Select(o => o.Name));
    }

    [Fact]
    public void A_replaced_build_list_is_used_by_the_next_load_and_leaves_what_is_built_alone()
    {
        using var t = new TestWorld(scenes: [Scene("one"), Scene("two")]);
        t.LoadScene(1);
        var floor = t.World.Scenes.Active.RootObjects[1];

        // Only the list changes; the scene already built from the old list keeps its name and
        // objects.
        t.World.Scenes.ReplaceBuildList([Scene("uno"), Scene("dos")]);
        Assert.False(floor.IsDestroyed);
        Assert.Equal("two", t.World.Scenes.Active.Name);
        t.World.Scenes.Load(1);
        t.Frame();
        Assert.True(floor.IsDestroyed);
        Assert.Equal(["keeper", "dos floor"], t.World.Scenes.Active.RootObjects.Select(o => o.Name));

        // A requested scene the new list lacks would leave the next frame nothing to build.
        t.World.Scenes.Load(1);
        // Index 1 is waiting and a list of one scene has only index 0, so the replacement is
        // refused as a whole and the old list of two remains.
        Assert.Throws<ArgumentException>(() => t.World.Scenes.ReplaceBuildList([Scene("solo")]));
        Assert.Equal(2, t.World.Scenes.Count);
    }

    [Fact]
    public void Scene_objects_get_the_same_positive_numbers_every_run_and_copies_negative_ones()
    {
        int[] Run()
        {
            using var t = new TestWorld(scenes: [Scene("one")]);
            // An extra object made beforehand must not shift the numbers of the scene's objects.
            t.Create("made before the load");
            t.LoadScene(0);
            var copy = t.World.Objects.Instantiate(Crate);
            // The scene's numbers come first and the copy's number last, which the slices below
            // depend on.
            return [.. t.World.Scenes.Active.RootObjects.Where(o => o.InstanceId > 0).Select(o => o.InstanceId), copy.InstanceId];
        }

        var first = Run();
        Assert.Equal(first, Run());
        // Everything but the last entry is a scene object, numbered above one full stride.
        Assert.All(first[..^1], id => Assert.True(id > SceneLoader.InstanceIdStride));
        Assert.True(first[^1] < 0);
    }

    [Fact]
    public void A_template_copy_is_created_inside_the_copy_call_with_the_whole_tree_built()
    {
        using var t = new TestWorld();
        var parent = t.Create("shelf");
        parent.Transform.Position = new(5, 0, 0);
        var copy = t.World.Objects.Instantiate(Crate, new(1, 2, 3), System.Numerics.Quaternion.Identity, parent.Transform);
        var lid = copy.GetComponentInChildren<Probe>()!;
        // No frame has run, so the awake must have happened inside the call. The template assigns
        // no journal, so the line is in the lid's own list.
        Assert.Contains(lid.Journal, l => l.StartsWith("awake", StringComparison.Ordinal));
        Assert.Equal(new(1, 2, 3), copy.Transform.Position);
        // The position passed in is in world space, so under a shelf at x = 5 the local x becomes
        // 1 - 5 = -4.
        Assert.Equal(new(-4, 2, 3), copy.Transform.LocalPosition);
        Assert.Same(parent.Transform, copy.Transform.Parent);
    }
}
