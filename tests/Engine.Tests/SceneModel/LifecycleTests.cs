/*
 * Checks the order and number of lifecycle calls on components, and how lookups walk the object
 * tree. Probes write each call as a line into a journal list shared with the test, which then
 * compares, filters or counts those lines. Creation calls can run as soon as an active object gets
 * its component, so where the journal is assigned decides which calls are seen. Several tests
 * clear the journal after a settling frame, so that only the calls under test remain.
 */
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Testing;

namespace LoungeRush.Engine.Tests.SceneModel;

public class LifecycleTests
{
    /// <summary>
    /// The build delegate runs when the scene is loaded, not here, so a journal stays empty until
    /// the test calls LoadScene.
    /// </summary>
    private static TestWorld WorldWithScene(Action<World, List<string>> build, List<string> journal) =>
        new(scenes: [new CodeScene("test", w => build(w, journal))]);

    [Fact]
    public void Every_creation_handler_of_a_scene_runs_before_any_first_frame_handler_at_the_same_time()
    {
        var journal = new List<string>();
        using var t = WorldWithScene((w, j) =>
        {
            for (var i = 0; i < 3; i++)
            {
                var p = w.Objects.CreateObject($"o{i}").AddComponent<Probe>();
                p.Journal = j;
                p.Tag = $"{i}";
            }
            // Listed last, but its type runs first.
            var early = w.Objects.CreateObject("early").AddComponent<EarlyProbe>();
            // EarlyProbe carries a negative execution order, which must win over its place at the
            // end of the creation order.
            early.Journal = j;
            early.Tag = "e";
        }, journal);

        t.LoadScene(0);

        // The load does not move the clock past the handlers' time: awake and start lines must
        // carry this same stamp.
        var t0 = $"{t.Time:F4}";
        // The calls come in three full rounds, awake, enable and start, each in execution order
        // and then creation order. Physics and update lines are filtered out because only these
        // rounds are under test.
        Assert.Equal(
            [$"awake e {t0}", $"awake 0 {t0}", $"awake 1 {t0}", $"awake 2 {t0}", "enable e", "enable 0", "enable 1", "enable 2",
             $"start e {t0}", $"start 0 {t0}", $"start 1 {t0}", $"start 2 {t0}"],
            journal.Where(l => !l.StartsWith("fixed", StringComparison.Ordinal) && !l.StartsWith("update", StringComparison.Ordinal)));
        Assert.Equal(0, t.World.Scenes.ActiveBuildIndex);
    }

    [Fact]
    public void A_switched_off_object_is_created_at_its_first_activation_and_started_once()
    {
        var journal = new List<string>();
        using var t = new TestWorld();
        var parent = t.Create("parent");
        // Switched off before the probe is added; otherwise the probe would wake at once, before
        // its journal is set.
        parent.SetActive(false);
        var child = t.Create("child", parent.Transform);
        var probe = child.AddComponent<Probe>();
        probe.Journal = journal;
        t.Frames(3);
        Assert.Empty(journal);

        parent.SetActive(true);
        // Both calls happen inside SetActive, without a frame. The two spaces after "awake" come
        // from the empty tag between them.
        Assert.Equal(["awake  " + $"{t.Time:F4}", "enable "], journal);
        t.Frame();
        Assert.Contains(journal, l => l.StartsWith("start", StringComparison.Ordinal));

        parent.SetActive(false);
        // Going off and on again repeats only the enable call, which gives two enables but still
        // one awake and one start.
        parent.SetActive(true);
        t.Frames(2);
        Assert.Single(journal, l => l.StartsWith("start", StringComparison.Ordinal));
        Assert.Single(journal, l => l.StartsWith("awake", StringComparison.Ordinal));
        Assert.Equal(2, journal.Count(l => l.StartsWith("enable", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_scene_prepares_its_switched_off_objects_once_when_built_and_creates_them_at_activation()
    {
        var journal = new List<string>();
        // Captured from the build delegate, which fills it during LoadScene.
        PreparingProbe? probe = null;
        using var t = WorldWithScene((w, j) =>
        {
            var go = w.Objects.CreateObject("later");
            go.SetActive(false);
            probe = go.AddComponent<PreparingProbe>();
            probe.Journal = j;
        }, journal);

        t.LoadScene(0);
        t.Frames(2);
        // The builder sets the journal after adding the component, so this line also shows that
        // Prepare runs after that, once the object is set up. No awake may appear while the object
        // is off.
        Assert.Equal(["prepare"], journal);

        // On, off and on again: a second activation must repeat neither Prepare nor Awake.
        probe!.GameObject.SetActive(true);
        probe.GameObject.SetActive(false);
        probe.GameObject.SetActive(true);
        t.Frame();
        Assert.Equal("prepare", journal[0]);
        Assert.Single(journal, l => l == "prepare");
        Assert.Single(journal, l => l.StartsWith("awake", StringComparison.Ordinal));
    }

    private sealed class PreparingProbe : Probe
    {
        /// <summary>
        /// Replaces nothing that Probe records, so its other calls still reach the same journal.
        /// </summary>
        protected override void Prepare() => Journal.Add("prepare");
    }

    [Fact]
    public void First_frame_comes_before_the_first_physics_step_and_update_and_disabled_components_get_no_calls()
    {
        var journal = new List<string>();
        using var t = new TestWorld();
        var p = t.Create<Probe>();
        // The probe is active and has already been woken and enabled into its own default list, so
        // the shared journal begins with start.
        p.Journal = journal;
        t.Frame();
        Assert.StartsWith("start", journal[0], StringComparison.Ordinal);
        // Update comes last in the frame, after any physics steps; the trailing space is the empty
        // tag.
        Assert.Equal("update ", journal[^1]);
        Assert.Contains("update ", journal);

        journal.Clear();
        p.Enabled = false;
        t.Frames(5);
        // Disabling gives one call, and five further frames add no physics or update lines.
        Assert.Equal(["disable "], journal);
    }

    [Fact]
    public void Destruction_is_deferred_to_the_end_of_the_frame_and_takes_the_children()
    {
        var journal = new List<string>();
        using var t = new TestWorld();
        var parent = t.Create<Probe>("parent");
        parent.Journal = journal;
        parent.Tag = "p";
        var child = t.Create("child", parent.Transform).AddComponent<Probe>();
        child.Journal = journal;
        child.Tag = "c";
        t.Frame();
        journal.Clear();

        // The checks run inside the frame, between the request to destroy and the frame's end,
        // where the two differ.
        t.Driver.RunFrame(between: () =>
        {
            t.World.Objects.Destroy(parent.GameObject);
            // The mark is set at once on the object and on its child's component, although no
            // handler has run yet.
            Assert.True(parent.GameObject.IsDestroyed);
            Assert.True(child.IsDestroyed);
            Assert.DoesNotContain(journal, l => l.StartsWith("destroy", StringComparison.Ordinal));
            Assert.NotNull(t.World.Objects.FindObjectOfType<Probe>()); // still there until the frame ends
        });

        // The whole tree is disabled before any of it is destroyed, parent first in both rounds.
        // Filtering on "d" drops the start, physics and update lines.
        Assert.Equal(["disable p", "disable c", "destroy p", "destroy c"], journal.Where(l => l.StartsWith("d", StringComparison.Ordinal)));
        Assert.Null(t.World.Objects.FindObjectOfType<Probe>());
        t.World.Objects.Destroy(parent.GameObject); // twice: nothing
        t.Frame();
        Assert.Single(journal, l => l == "destroy p");
    }

    [Theory]
    [InlineData("destroy it")]
    [InlineData("destroy it, switch the object off")]
    [InlineData("destroy it, switch the parent off")]
    [InlineData("destroy it, disable it")]
    [InlineData("destroy it, switch the object off, switch the object on")]
    [InlineData("destroy it, destroy the object")]
    [InlineData("destroy the object, disable it")]
    [InlineData("destroy the object, switch the object off")]
    [InlineData("destroy the parent, switch the object off")]
    [InlineData("disable it, destroy it")]
    [InlineData("switch the object off, destroy it, switch the object on")]
    public void A_destroyed_component_is_disabled_once_and_then_destroyed_at_the_end_of_the_frame(string steps)
    {
        var journal = new List<string>();
        using var t = new TestWorld();
        var parent = t.Create("parent");
        // The object sits under a parent so that cases can switch it off or destroy it from above.
        var probe = t.Create("object", parent.Transform).AddComponent<Probe>();
        probe.Journal = journal;
        t.Frame();
        journal.Clear();

        foreach (var step in steps.Split(", "))
        {
            // Maps each phrase of the case to an action; an unknown phrase throws, so a mistyped
            // case fails instead of testing nothing.
            Action act = step switch
            {
                "destroy it" => () => t.World.Objects.Destroy(probe),
                "destroy the object" => () => t.World.Objects.Destroy(probe.GameObject),
                "destroy the parent" => () => t.World.Objects.Destroy(parent),
                "disable it" => () => probe.Enabled = false,
                "switch the object off" => () => probe.GameObject.SetActive(false),
                "switch the object on" => () => probe.GameObject.SetActive(true),
                "switch the parent off" => () => parent.SetActive(false),
                _ => throw new ArgumentException(step),
            };
            act();
        }
        // Whatever the steps were, the destroy handler must wait for the end of the frame.
        Assert.DoesNotContain("destroy ", journal);
        t.Frame();

        // Enable lines are kept in the filter on purpose: in "switch the object off, destroy it,
        // switch the object on" a destroyed probe that was enabled again would add a line and
        // fail.
        Assert.Equal(["disable ", "destroy "], journal.Where(l => l is "enable " or "disable " or "destroy "));
    }

    [Fact]
    public void Lookups_follow_hierarchy_order_and_respect_inactive_objects()
    {
        using var t = new TestWorld();
        var root = t.Create("root");
        var a = t.Create("a", root.Transform);
        var a1 = t.Create("a1", a.Transform);
        var b = t.Create("b", root.Transform);
        // Added in the order a1, b, a, so a result in order of creation would differ from the
        // expected order of the tree.
        var pa1 = a1.AddComponent<Probe>();
        var pb = b.AddComponent<Probe>();
        var pa = a.AddComponent<Probe>();

        // Depth first, parent before child: a, then a1 below it, then b.
        Assert.Equal([pa, pa1, pb], root.GetComponentsInChildren<Probe>());
        a.SetActive(false);
        // Switching a off hides a1 too, because activity is inherited.
        Assert.Equal([pb], root.GetComponentsInChildren<Probe>());
        Assert.Equal([pa, pa1, pb], root.GetComponentsInChildren<Probe>(includeInactive: true));
        Assert.Same(pb, root.GetComponentInChildren<Probe>());
        Assert.Same(pb, t.World.Objects.FindObjectOfType<Probe>());
        Assert.Same(pa, t.World.Objects.FindObjectOfType<Probe>(includeInactive: true));
        // The upward search begins at the object itself, so a1 finds its own probe rather than its
        // parent's. It does so even though a is switched off here.
        Assert.Same(pa1, a1.GetComponentInParent<Probe>());
        Assert.Same(pa, a1.Transform.Parent!.GameObject.GetComponentInParent<Probe>());
    }
}
