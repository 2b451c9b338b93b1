using System.Globalization;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Game.Progress;

/// <summary>
/// The key under which a component keeps progress when the level names none: its object's place in the scene
/// file (<see cref="GameObject.ScenePath"/>), which edits elsewhere in the file leave alone. An object made
/// at run time has no such place and falls back to the component's instance number, which another run may
/// give to another object.
/// </summary>
internal static class ProgressKey
{
    /// <summary>The key of <paramref name="owner"/>: <c>scenes/level0.json#@camera</c>, or for a run-time object <c>-12</c>.</summary>
    public static string Of(Component owner) =>
        owner.GameObject.ScenePath ?? owner.InstanceId.ToString(CultureInfo.InvariantCulture);

    /// <summary>True when <see cref="Of"/> falls back to the instance number.</summary>
    public static bool IsInstanceNumber(Component owner) => owner.GameObject.ScenePath is null;
}
