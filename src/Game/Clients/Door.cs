using System.Numerics;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Tweens;

namespace LoungeRush.Game.Clients;

/// <summary>The hall's exit: leaving clients walk to <see cref="exitPoint"/>, and the door swings open once.</summary>
public class Door : Component
{
    /// <summary>Seconds the door takes to swing open.</summary>
    public const float OpenSeconds = 0.6f;

    /// <summary>Where leaving clients walk to.</summary>
    [SceneField(Required = true)]
    public Transform? exitPoint;

    /// <summary>The door's yaw when open, degrees, about its parent's vertical axis.</summary>
    [SceneField]
    public float OpenYValue;

    /// <summary>Set by the first <see cref="Open"/>.</summary>
    public bool isOpen;

    /// <summary>
    /// Swings the door about the vertical axis to a yaw of <see cref="OpenYValue"/> degrees over
    /// <see cref="OpenSeconds"/> with a cubic ease-in-out; it keeps its tilt about the other axes. Only the
    /// first call does anything.
    /// </summary>
    public void Open()
    {
        if (isOpen)
            return;
        isOpen = true;
        var euler = Transform.LocalEulerAngles;
        World.Tweens.RotateLocal(GameObject, new Vector3(euler.X, OpenYValue, euler.Z), OpenSeconds).SetEase(Ease.InOutCubic);
    }
}
