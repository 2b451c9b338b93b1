using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Game.Presentation;

/// <summary>
/// Keeps one of a set of alternative objects switched on, picked at random at the first frame, and
/// switches the others off, whatever the level had them at. With <see cref="_atLeastOneVariant"/> false,
/// "none of them" is one more outcome, as likely as each alternative. In a level that keeps its
/// <see cref="SceneVariety"/>, the pick is the same whenever the level is resumed.
/// </summary>
public sealed class ChooseOne : Component
{
    /// <summary>The alternatives.</summary>
    [SceneField]
    public List<GameObject> variants = [];

    /// <summary>Whether one alternative is always on.</summary>
    [SceneField]
    private bool _atLeastOneVariant = true;

    protected override void Start()
    {
        var n = variants.Count;
        if (n == 0)
            return;
        // The extra value n, when allowed, switches every variant off.
        var chosen = SceneVariety.Range(this, 0, _atLeastOneVariant ? n : n + 1);
        for (var i = 0; i < n; i++)
            variants[i]?.SetActive(i == chosen);
    }
}
