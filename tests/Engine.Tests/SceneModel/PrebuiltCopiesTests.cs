/*
 * Checks that copies of a template built ahead of time behave, once used, just like copies built
 * on demand. One fixed scenario is played in a fresh world with a chosen number of prebuilt
 * copies, and everything observable goes into a journal of text lines. The journal of a run
 * without prebuilding is the reference that every other run must equal line for line. A separate
 * test covers held copies whose parent is destroyed before they are used.
 */
using System.Numerics;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Testing;

namespace LoungeRush.Engine.Tests.SceneModel;

public class PrebuiltCopiesTests
{
    private sealed class Journaled : Component
    {
        public List<string> Journal { get; set; } = [];

        protected override void Awake() => Note("awake");

        protected override void OnEnable() => Note("enable");

        protected override void Start() => Note("start");

        protected override void Update() => Note("update");

        /// <summary>
        /// Records number, name and position along with the call, so a copy that differs in any of
        /// them, or in the order of calls, changes the journal.
        /// </summary>
        private void Note(string call) => Journal.Add($"{call} {InstanceId} {Name} at {Transform.Position}");
    }

    /// <summary>
    /// The journal is assigned after each component is added, so awake lines reach it only because
    /// a copy wakes after the whole template is built.
    /// </summary>
    private static CodeTemplate Crate(List<string> journal) => new("crate", (w, parent) =>
    {
        var root = w.Objects.CreateObject("crate", parent);
        root.Transform.LocalPosition = new Vector3(0, 1, 0);
        root.AddComponent<Journaled>().Journal = journal;
        var lid = w.Objects.CreateObject("lid", root.Transform);
        lid.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        lid.AddComponent<Journaled>().Journal = journal;
        return root;
    });

    /// <summary>Plays the same few frames in a world that prebuilt copies or not; returns what was seen.</summary>
    private static List<string> Play(int prebuilt)
    {
        var journal = new List<string>();
        var crate = Crate(journal);
        using var t = new TestWorld();
        var hall = t.World.Objects.CreateObject("hall");
        var seat = t.World.Objects.CreateObject("seat", hall.Transform);
        seat.Transform.LocalPosition = new Vector3(2, 0, 0);
        // Gives the seat a child beforehand, so the copy's place among its siblings shows in the
        // journal.
        t.World.Objects.CreateObject("first on the seat", seat.Transform);
        var held = t.World.Objects.Prebuild(crate, prebuilt, hall.Transform);
        if (prebuilt > 0)
        {
            // A held copy has no instance number yet. Taking one early would shift the numbers of
            // objects created before the copy is used.
            Assert.Equal(0, held!.InstanceId);
            Assert.False(held.ActiveInHierarchy);
        }
        // Prebuilding must run no lifecycle handler.
        Assert.Empty(journal);
        t.Frame();

        var placed = t.World.Objects.Instantiate(crate, seat.Transform);
        placed.Transform.Position = new Vector3(5, 0, 5);
        // Created between the two copies, so its number shows whether numbers are given out in
        // order of use.
        t.World.Objects.CreateObject("between").AddComponent<Journaled>().Journal = journal;
        var laid = t.World.Objects.Instantiate(crate, new Vector3(-1, 0, 3), Quaternion.Identity);
        t.Frame();
        t.Frame();

        // The closing lines add what the handlers cannot see: sibling order, active top-level
        // objects with their numbers, and the final positions.
        journal.Add($"seat holds {string.Join(", ", seat.Transform.Children.ToArray().Select(c => c.GameObject.Name))}");
        journal.Add($"top level {string.Join(", ", t.World.Scenes.Active.RootObjects.ToArray().Where(o => o.ActiveInHierarchy).Select(o => $"{o.Name} {o.InstanceId}"))}");
        journal.Add($"laid at {laid.Transform.Position}, placed at {placed.Transform.LocalPosition}");
        return journal;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void Prebuilt_copies_come_into_play_exactly_as_copies_built_then(int prebuilt)
    {
        // The scenario uses two copies: with 1 prebuilt the second is built on demand, with 2 both
        // are held ones, and with 5 three stay unused.
        var built = Play(0);
        // Guards against comparing two runs that both ended before any update.
        Assert.Contains(built, line => line.StartsWith("update", StringComparison.Ordinal));
        Assert.Equal(built, Play(prebuilt));
    }

    [Fact]
    public void Prebuilt_copies_go_with_what_they_were_built_under_and_later_copies_are_built()
    {
        var journal = new List<string>();
        var crate = Crate(journal);
        using var t = new TestWorld();
        var hall = t.World.Objects.CreateObject("hall");
        var held = t.World.Objects.Prebuild(crate, 1, hall.Transform)!;
        t.World.Objects.Destroy(hall);
        // Completes the destruction of the hall and, with it, the held copy beneath it.
        t.Frame();

        var copy = t.World.Objects.Instantiate(crate);
        Assert.True(held.IsDestroyed);
        Assert.NotSame(held, copy);
        Assert.True(copy.ActiveInHierarchy);
        // Two awakes are the root and lid of the one new copy; the held copy was destroyed without
        // ever waking.
        Assert.Equal(2, journal.Count(line => line.StartsWith("awake", StringComparison.Ordinal)));
    }
}
