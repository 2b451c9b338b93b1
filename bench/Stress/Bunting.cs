using System.Numerics;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Tweens;

namespace LoungeRush.Bench.Stress;

/// <summary>
/// A string of little flags across the stress hall, each bobbing up and down for ever on a tween of its
/// own: the hall's steady tween load. The flags hang along the object's x axis, one child each.
/// </summary>
// The content sets the scene fields through reflection.
#pragma warning disable IDE0044
internal sealed class Bunting : Component
{
    // The curves the game's tweens use, taken in turn.
    private static readonly Ease[] Curves = [Ease.Linear, Ease.InCubic, Ease.OutCubic, Ease.InOutCubic, Ease.Spring];

    /// <summary>Flags on the string.</summary>
    [SceneField]
    private int _flags = 100;

    /// <summary>Distance between two flags, world units.</summary>
    [SceneField]
    private float _spacing = 0.5f;

    /// <summary>How far a flag bobs, world units.</summary>
    [SceneField]
    private float _bob = 0.25f;

    protected override void Start()
    {
        for (var i = 0; i < _flags; i++)
        {
            var flag = World.Objects.CreateObject("Flag", Transform);
            flag.Transform.LocalPosition = new Vector3(i * _spacing, 0f, 0f);
            // Lengths and starts vary, so the flags finish their swings on different frames.
            var seconds = 0.6f + (0.05f * (i % 17));
            World.Tweens.MoveLocalY(flag, _bob, seconds)
                .SetEase(Curves[i % Curves.Length])
                .SetDelay(0.01f * (i % 23))
                .SetLoopPingPong();
        }
    }
}
#pragma warning restore IDE0044
