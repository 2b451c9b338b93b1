/*
 * Checks the components that give a mesh a random material, for plain and skinned renderers alike.
 * The checks are generic over the picker and its renderer, and each theory runs them once for
 * either pair. Picker builds one mesh, Picks builds many and reports which candidate each one got,
 * and PicksEvenly and WaitsToBeTold hold the assertions. The last test covers the order of start
 * between a picker and a component that copies the material.
 */
using LoungeRush.Engine.Rendering;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Testing;
using LoungeRush.Game.Presentation;

namespace LoungeRush.Game.Tests.Presentation;

public class MaterialPickerTests
{
    /// <summary>
    /// For a fair pick among three, one standard deviation over 1500 meshes is about 0.012, so the
    /// 0.05 allowed in PicksEvenly is about four of them.
    /// </summary>
    private const int Meshes = 1500;

    /// <summary>
    /// What each renderer wears before a pick. Finding this same object again shows that no pick
    /// took place.
    /// </summary>
    private static readonly Material Scene = new("scene", Color.Grey);

    private static TPicker Picker<TPicker, TRenderer>(TestWorld t, bool changeOnStart, params Material[] materials)
        where TPicker : MaterialPicker<TRenderer>, new()
        where TRenderer : Renderer, new()
    {
        TPicker picker = null!;
        // The fields are filled inside the batch so that they are in place when the picker starts.
        // Passing no materials gives it an empty list.
        t.Batch(() =>
        {
            var go = t.Create("Mesh");
            var renderer = go.AddComponent<TRenderer>();
            renderer.sharedMaterial = Scene;
            picker = go.AddComponent<TPicker>()
                .With("_renderer", renderer)
                .With("_changeOnStart", changeOnStart)
                .With("_materials", materials.ToList());
        });
        return picker;
    }

    /// <summary>
    /// Gives one index into the candidates for each mesh, in order of creation. A mesh still
    /// wearing another material gives -1, which counts for no candidate.
    /// </summary>
    private static List<int> Picks<TPicker, TRenderer>(int seed, Material[] candidates)
        where TPicker : MaterialPicker<TRenderer>, new()
        where TRenderer : Renderer, new()
    {
        using var t = new TestWorld(seed);
        var pickers = Enumerable.Range(0, Meshes).Select(_ => Picker<TPicker, TRenderer>(t, true, candidates)).ToList();
        t.Frame();
        return pickers.ConvertAll(p => Array.IndexOf(candidates, p.GetCurrentMaterial()));
    }

    private static void PicksEvenly<TPicker, TRenderer>()
        where TPicker : MaterialPicker<TRenderer>, new()
        where TRenderer : Renderer, new()
    {
        Material[] candidates = [new("red", Color.Red), new("green", new Color(0, 1, 0)), new("blue", new Color(0, 0, 1))];

        var picks = Picks<TPicker, TRenderer>(seed: 3, candidates);

        for (var k = 0; k < candidates.Length; k++)
            Assert.InRange(picks.Count(p => p == k) / (float)Meshes, (1f / 3) - 0.05f, (1f / 3) + 0.05f);
        // A new world with the same seed must repeat the picks mesh by mesh, not just in the same
        // proportions.
        Assert.Equal(picks, Picks<TPicker, TRenderer>(seed: 3, candidates));
    }

    private static void WaitsToBeTold<TPicker, TRenderer>()
        where TPicker : MaterialPicker<TRenderer>, new()
        where TRenderer : Renderer, new()
    {
        using var t = new TestWorld();
        // A single candidate makes the random pick certain, so ChangeMaterial can be checked by
        // identity.
        var only = new Material("only", Color.Red);
        var picker = Picker<TPicker, TRenderer>(t, changeOnStart: false, only);
        // This one is told to pick at start but has nothing to pick from, so it must keep the
        // scene's material too.
        var empty = Picker<TPicker, TRenderer>(t, changeOnStart: true);
        t.Frames(3);

        Assert.Same(Scene, picker.GetCurrentMaterial());
        Assert.Same(Scene, empty.GetCurrentMaterial());

        picker.ChangeMaterial();
        Assert.Same(only, picker.GetCurrentMaterial());
        var other = new Material("other", new Color(0, 0, 1));
        picker.SetMaterial(other);
        Assert.Same(other, picker.GetCurrentMaterial());
        // The renderer holds the very material that was set, not a copy of it.
        Assert.Same(other, picker.GetComponent<TRenderer>()!.sharedMaterial);

        // A level that left the list empty keeps its renderer as it was.
        empty.ChangeMaterial();
        Assert.Same(Scene, empty.GetCurrentMaterial());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void At_the_first_frame_each_candidate_is_equally_likely_and_the_seed_repeats_the_picks(bool skinned)
    {
        if (skinned)
            PicksEvenly<RandomSkinMaterial, SkinnedMeshRenderer>();
        else
            PicksEvenly<RandomMaterial, MeshRenderer>();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_pick_at_start_the_renderer_keeps_its_material_until_told(bool skinned)
    {
        if (skinned)
            WaitsToBeTold<RandomSkinMaterial, SkinnedMeshRenderer>();
        else
            WaitsToBeTold<RandomMaterial, MeshRenderer>();
    }

    /// <summary>Takes its renderer's own material copy at its first frame, as a client does for its head tint.</summary>
    private sealed class TintTaker : Component
    {
        public Material? Tint { get; private set; }

        /// <summary>
        /// Reading Material gives the renderer a copy of whatever it wears at that moment, so the
        /// result shows whether the pick had been made.
        /// </summary>
        protected override void Start() => Tint = GetComponent<SkinnedMeshRenderer>()!.Material;
    }

    [Fact]
    public void The_pick_comes_before_a_component_on_the_same_mesh_takes_its_own_copy()
    {
        using var t = new TestWorld();
        var red = new Material("red", Color.Red);
        TintTaker taker = null!;
        RandomSkinMaterial picker = null!;
        t.Batch(() =>
        {
            var go = t.Create("Client");
            var renderer = go.AddComponent<SkinnedMeshRenderer>();
            renderer.sharedMaterial = Scene;
            // Added before the picker, so the test passes only if the pick comes first in spite of
            // the order of adding.
            taker = go.AddComponent<TintTaker>();
            picker = go.AddComponent<RandomSkinMaterial>().With("_renderer", renderer).With("_materials", new List<Material> { red });
        });
        t.Frame();

        // The renderer now wears the taker's copy, so the picker reports that copy and not the
        // candidate. Had the copy been taken before the pick, its colour would be the scene's grey
        // and not red.
        Assert.Same(taker.Tint, picker.GetCurrentMaterial());
        Assert.NotSame(red, taker.Tint);
        Assert.Equal(Color.Red, taker.Tint!.color);
    }
}
