namespace LoungeRush.Engine.UI;

/// <summary>Where a <see cref="Canvas"/> is drawn.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over the whole screen, in pixels (times the canvas scale).</summary>
    ScreenSpace = 0,

    /// <summary>In the world at its object's place, in the object's local units, facing the camera.</summary>
    WorldSpace = 1,
}
