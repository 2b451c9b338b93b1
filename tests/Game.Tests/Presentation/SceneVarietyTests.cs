/*
 * Runs a small hall scene with a chosen random seed and preference store, then compares text
 * snapshots of the renderers and their materials. The looks are drawn from the seed when the store
 * holds none for the scene; once stored, they win over the seed of a later run. Started builds and
 * disposes a world per call, so the preference store is what links one run to the next. The tests
 * vary what happens between two runs: nothing, a wipe, a reload, a restart, or a hand-over from
 * the first scene to a later one.
 */
using System.Text;
using LoungeRush.Engine.Rendering;
using LoungeRush.Engine.Storage;
using LoungeRush.Engine.Testing;
using LoungeRush.Game.Common;
using LoungeRush.Game.Progress;
using LoungeRush.Game.Tests.Content;

namespace LoungeRush.Game.Tests.Presentation;

public class SceneVarietyTests
{
    /// <summary>
    /// The "variety" entry is what makes the looks persist: one test cuts exactly that text out of
    /// this string and then finds nothing stored.
    /// </summary>
    private const string Hall = """
        { "objects": [
          { "id": "run", "prefab": "prefab:run" },
          { "id": "variety", "prefab": "prefab:variety" },
          { "name": "Corners", "children": [
            { "prefab": "prefab:plant", "position": [0, 0, 0] }, { "prefab": "prefab:plant", "position": [2, 0, 0] },
            { "prefab": "prefab:plant", "position": [4, 0, 0] }, { "prefab": "prefab:plant", "position": [6, 0, 0] },
            { "prefab": "prefab:lamp", "position": [0, 0, 4] }, { "prefab": "prefab:lamp", "position": [2, 0, 4] },
            { "prefab": "prefab:rug", "position": [0, 0, 8] }, { "prefab": "prefab:rug", "position": [4, 0, 8] },
            { "prefab": "prefab:rug", "position": [8, 0, 8] }, { "prefab": "prefab:rug", "position": [12, 0, 8] },
          ] },
        ] }
        """;

    /// <summary>What a player sees of the hall's looks: each part switched on, with its material.</summary>
    private static string Looks(TestWorld t)
    {
        var seen = new StringBuilder();
        // Snapshots are compared as whole strings, so two runs match only if the renderers also
        // come in the same order. A missing material adds an empty name instead of throwing.
        foreach (var renderer in t.World.Objects.FindObjectsOfType<MeshRenderer>())
            seen.Append(renderer.GameObject.ScenePath).Append('=').Append(renderer.sharedMaterial?.name).Append(';');
        return seen.ToString();
    }

    private static string Started(int seed, IPreferenceStore prefs)
    {
        using var t = ContentStage.RunScene(Hall, prefs, seed);
        t.Frames(2);
        return Looks(t);
    }

    [Fact]
    public void A_resumed_hall_looks_as_it_did_whatever_the_seed_of_the_run_that_resumes_it()
    {
        var prefs = new MemoryPreferenceStore();
        var first = Started(seed: 1, prefs);

        // Seeds 2 and 3 would draw other looks on an empty store, so equality here shows that the
        // stored choice was used.
        Assert.Equal(first, Started(seed: 2, prefs));
        Assert.Equal(first, Started(seed: 3, prefs));
        Assert.Single(prefs.Values.Keys, k => k.StartsWith("scenes/stage.json#@variety", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("left for the next level")]
    [InlineData("progress wiped")]
    [InlineData("a fresh store")]
    public void A_hall_started_afresh_draws_its_looks_anew_and_the_same_seed_draws_the_same(string how)
    {
        var prefs = new MemoryPreferenceStore();
        var first = Started(seed: 1, prefs);
        switch (how)
        {
            // Resetting goes through the SaveController of a live world, so a run is opened on the
            // same store just for that and disposed before the next start.
            case "left for the next level":
                using (var t = ContentStage.RunScene(Hall, prefs, 1))
                    SaveController.instance(t.World)!.ResetSavedData(SaveType.Variety);
                break;
            case "progress wiped":
                prefs.DeleteAll();
                break;
            case "a fresh store":
                prefs = new MemoryPreferenceStore();
                break;
        }

        var again = Started(seed: 2, prefs);
        Assert.NotEqual(first, again);
        // Seed 9 meets the looks that seed 2 has just stored; the line after it repeats seed 1 on
        // an empty store to show that the draw depends on the seed alone.
        Assert.Equal(again, Started(seed: 9, prefs));
        Assert.Equal(first, Started(seed: 1, new MemoryPreferenceStore()));
    }

    [Fact]
    public void A_hall_the_player_starts_over_draws_anew_and_a_hall_loaded_again_keeps_its_looks()
    {
        var prefs = new MemoryPreferenceStore();
        using var t = ContentStage.RunScene(Hall, prefs, seed: 1);
        t.Frames(2);
        var first = Looks(t);

        // Loading the active scene again is not a start over, so the stored looks stay; Restart
        // below sets StartedOver and causes a new draw.
        t.World.Scenes.Load(t.World.Scenes.ActiveBuildIndex);
        t.Frames(2);
        Assert.False(t.World.Scenes.StartedOver);
        Assert.Equal(first, Looks(t));

        t.World.Scenes.Restart();
        t.Frames(2);
        Assert.True(t.World.Scenes.StartedOver);
        var restarted = Looks(t);
        Assert.NotEqual(first, restarted);
        // The looks drawn by the restart replaced the stored ones, so a separate world on the same
        // store shows them despite seed 7.
        Assert.Equal(restarted, Started(seed: 7, prefs));
    }

    [Fact]
    public void A_hall_whose_looks_are_not_stored_draws_them_at_every_start_from_the_run_s_seed()
    {
        var prefs = new MemoryPreferenceStore();
        // The replacement needs an exact text match. If the entry in Hall were respaced, nothing
        // would be removed, the looks would be stored and the first assertion below would fail.
        var scene = Hall.Replace("""{ "id": "variety", "prefab": "prefab:variety" },""", "", StringComparison.Ordinal);
        string Run(int seed)
        {
            using var t = ContentStage.RunScene(scene, prefs, seed);
            t.Frames(2);
            return Looks(t);
        }

        Assert.NotEqual(Run(1), Run(2));
        Assert.Equal(Run(1), Run(1));
        Assert.Empty(prefs.Values.Keys);
    }

    [Fact]
    public void The_first_scene_passing_the_run_on_to_the_level_reached_keeps_no_looks_of_its_own_and_the_level_reached_keeps_its()
    {
        var prefs = new MemoryPreferenceStore();
        // The stored level 2 makes a run begun at scene 0 move on to scene 2, which Resumed
        // confirms before it reads the looks.
        prefs.SetInt("Level", 2);
        string Resumed(int seed)
        {
            using var play = new Play(level: 0, seed: seed, prefs: prefs);
            play.T.Frames(3);
            Assert.Equal(2, play.T.World.Scenes.ActiveBuildIndex);
            return Looks(play.T);
        }

        var first = Resumed(5);
        Assert.Equal(first, Resumed(6));
        Assert.Contains("scenes/level2.json#@variety", prefs.Values.Keys);
        Assert.DoesNotContain("scenes/level0.json#@variety", prefs.Values.Keys);
    }
}
