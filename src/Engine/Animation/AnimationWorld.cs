using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Animation;

/// <summary>
/// The world's animation controllers and its inverse-kinematics pass: after every <c>LateUpdate</c> of a
/// frame, each controller on an active object measures its ground motion, then the components of its
/// object that override <c>OnAnimatorIK</c> (enabled, in the object's component order) get that call.
/// Components on objects without a controller never get it.
/// </summary>
public sealed class AnimationWorld
{
    private readonly World _world;
    private readonly List<Animator> _animators = [];

    internal AnimationWorld(World world) => _world = world;

    /// <summary>Every created controller, in creation order, on or off.</summary>
    public IReadOnlyList<Animator> Animators => _animators;

    /// <summary>Room for <paramref name="more"/> animators beyond those listed now.</summary>
    internal void MakeRoom(int more) => _animators.EnsureCapacity(_animators.Count + more);

    internal void Add(Animator a) => _animators.Add(a);

    internal void Remove(Animator a) => _animators.Remove(a);

    internal void RunInverseKinematicsPass()
    {
        var dt = _world.Time.DeltaTime;
        // Indexed walk: a callback may create or destroy controllers; new ones wait for the next frame.
        var count = _animators.Count;
        for (var i = 0; i < count && i < _animators.Count; i++)
        {
            var animator = _animators[i];
            if (!animator.IsActiveAndEnabled)
                continue;
            animator.MeasureMotion(dt);
            if (!animator.HasIKListeners())
                continue;
            var components = animator.GameObject.Components;
            for (var j = 0; j < components.Count; j++)
            {
                var c = components[j];
                if ((c.Callbacks & CallbackKinds.AnimatorIK) != 0 && c.IsActiveAndEnabled)
                    c.OnAnimatorIK();
            }
        }
    }
}
