using LoungeRush.Engine;

namespace LoungeRush.Game.Staging;

/// <summary>
/// Opens and closes a level's staging panel from outside the level, as a key of the window does: the panel
/// is the object that <see cref="CreoMenu"/> marks.
/// </summary>
public static class StagingPanel
{
    /// <summary>Flips the own switch of the first staging panel of the loaded scenes; false when the level has none.</summary>
    public static bool Toggle(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var menu = world.Objects.FindObjectOfType<CreoMenu>(includeInactive: true);
        if (menu is null)
            return false;
        menu.GameObject.SetActive(!menu.GameObject.ActiveSelf);
        return true;
    }
}
