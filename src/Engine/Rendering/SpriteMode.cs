namespace LoungeRush.Engine.Rendering;

/// <summary>How a <see cref="SpriteRenderer"/> is laid in the world.</summary>
public enum SpriteMode
{
    /// <summary>Flat on the floor (the object's local x–z plane), seen from above.</summary>
    Floor = 0,

    /// <summary>Upright in the object's local x–y plane, as the object is turned (a billboard turns it to the camera).</summary>
    Sign = 1,

    /// <summary>Always facing the camera, whatever the object's rotation.</summary>
    FacingCamera = 2,
}
