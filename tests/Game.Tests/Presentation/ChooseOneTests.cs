using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Testing;
using LoungeRush.Game.Presentation;

namespace LoungeRush.Game.Tests.Presentation;

public class ChooseOneTests
{
    private const int Sets = 3000;

    /// <summary>
    /// Builds <see cref="Sets"/> sets of <paramref name="n"/> alternatives (odd ones switched on by the level,
    /// even ones off), runs their first frame, and gives each set's outcome: the index of the one left on,
    /// or n when all are off.
    /// </summary>
    private static List<int> Outcomes(int seed, int n, bool atLeastOne)
    {
        using var t = new TestWorld(seed);
        var sets = new List<List<GameObject>>();
        t.Batch(() =>
        {
            for (var s = 0; s < Sets; s++)
            {
                var root = t.Create($"Set{s}");
                var variants = new List<GameObject>();
                for (var i = 0; i < n; i++)
                {
                    var variant = t.Create($"Variant{i}", root.Transform);
                    variant.SetActive(i % 2 == 1);
                    variants.Add(variant);
                }
                var choose = root.AddComponent<ChooseOne>().With("_atLeastOneVariant", atLeastOne);
                choose.variants = variants;
                sets.Add(variants);
            }
        });
        t.Frame();

        var outcomes = new List<int>();
        foreach (var variants in sets)
        {
            var on = variants.FindAll(v => v.ActiveSelf);
            Assert.True(on.Count <= 1, $"{on.Count} alternatives left on");
            Assert.True(on.Count == 1 || !atLeastOne || n == 0, "every alternative was switched off");
            outcomes.Add(on.Count == 1 ? variants.IndexOf(on[0]) : n);
        }
        return outcomes;
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(3, false)]
    [InlineData(1, true)]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void Each_outcome_is_equally_likely_whatever_the_level_had_switched_on(int n, bool atLeastOne)
    {
        var outcomes = Outcomes(seed: 7, n, atLeastOne);

        var kinds = atLeastOne ? n : n + 1;
        for (var k = 0; k < kinds; k++)
        {
            var share = outcomes.Count(o => o == k) / (float)Sets;
            // About four standard deviations of a fair draw over this many sets.
            Assert.InRange(share, (1f / kinds) - 0.04f, (1f / kinds) + 0.04f);
        }
        // The same seed makes the same hall.
        Assert.Equal(outcomes, Outcomes(seed: 7, n, atLeastOne));
    }
}
