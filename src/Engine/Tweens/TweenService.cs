using System.Numerics;
using LoungeRush.Engine.Mathematics;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.Tweens;

/// <summary>
/// The run's tweens: each animates one property of one object (or a plain value) from where it is when the
/// tween starts to a target, over a duration in seconds of game time, along an <see cref="Ease"/> curve.
/// </summary>
/// <remarks>
/// Storage is fixed: <see cref="Initialize"/> sizes it once (6000 tweens by default, taken on first use when
/// nobody called it), and starting, advancing and finishing a tween allocate nothing. Every tween gets a
/// <see cref="TweenHandle"/> whose number is never given out again in the run, so cancelling a stale handle
/// does nothing. Tweens advance once a frame, after <c>Update</c> and the frame's sequences, by the frame's
/// duration: a tween started before that point in a frame moves in the same frame; one started later
/// (in <c>LateUpdate</c>, or in a callback of another tween) first moves in the next frame. When every slot
/// is taken, a new tween is applied as finished at once (target set, completion run) and a warning is
/// logged once, so nothing waits on a tween that never ran.
/// </remarks>
public sealed partial class TweenService
{
    /// <summary>The number of tweens the game's storage is sized for when nobody says otherwise.</summary>
    public const int DefaultCapacity = 6000;

    private const string OverflowWarning =
        "Every tween slot is in use: a new tween was applied at once. Raise the tween capacity or start fewer tweens.";

    private readonly World _world;

    internal TweenService(World world) => _world = world;

    /// <summary>How many tweens can run at once; 0 until the storage is sized.</summary>
    public int Capacity => _capacity;

    /// <summary>Tweens running now (waiting on a delay counts as running).</summary>
    public int RunningCount => _running;

    /// <summary>
    /// Sizes the storage for <paramref name="capacity"/> tweens at once. Meant to be called once, early; a later
    /// call keeps every running tween and only ever grows the storage (a smaller number changes nothing).
    /// Not allowed while tweens are advancing (from a tween's callback).
    /// </summary>
    public void Initialize(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        if (_advancing)
            throw new InvalidOperationException("The tween storage cannot be resized from a tween's callback.");
        if (capacity > _capacity)
            Grow(capacity);
    }

    /// <summary>Moves the object's world position to <paramref name="target"/> over <paramref name="seconds"/>.</summary>
    public TweenBuilder Move(GameObject target, Vector3 to, float seconds) =>
        Start(TweenKind.Position, target, null, Widen(to), seconds, 0);

    /// <summary>Moves the object's local position (relative to its parent) to <paramref name="to"/>.</summary>
    public TweenBuilder MoveLocal(GameObject target, Vector3 to, float seconds) =>
        Start(TweenKind.LocalPosition, target, null, Widen(to), seconds, 0);

    /// <summary>Moves only the world X of the object; the other axes stay free for other code or tweens.</summary>
    public TweenBuilder MoveX(GameObject target, float to, float seconds) => Start(TweenKind.PositionAxis, target, null, new Vector4(to, 0, 0, 0), seconds, 0);

    /// <summary>Moves only the world Y of the object.</summary>
    public TweenBuilder MoveY(GameObject target, float to, float seconds) => Start(TweenKind.PositionAxis, target, null, new Vector4(to, 0, 0, 0), seconds, 1);

    /// <summary>Moves only the world Z of the object.</summary>
    public TweenBuilder MoveZ(GameObject target, float to, float seconds) => Start(TweenKind.PositionAxis, target, null, new Vector4(to, 0, 0, 0), seconds, 2);

    /// <summary>Moves only the local X of the object.</summary>
    public TweenBuilder MoveLocalX(GameObject target, float to, float seconds) => Start(TweenKind.LocalPositionAxis, target, null, new Vector4(to, 0, 0, 0), seconds, 0);

    /// <summary>Moves only the local Y of the object.</summary>
    public TweenBuilder MoveLocalY(GameObject target, float to, float seconds) => Start(TweenKind.LocalPositionAxis, target, null, new Vector4(to, 0, 0, 0), seconds, 1);

    /// <summary>Moves only the local Z of the object.</summary>
    public TweenBuilder MoveLocalZ(GameObject target, float to, float seconds) => Start(TweenKind.LocalPositionAxis, target, null, new Vector4(to, 0, 0, 0), seconds, 2);

    /// <summary>
    /// Turns the object's world rotation to the Euler angles <paramref name="eulerDegrees"/> (degrees), the short
    /// way round (so a target a full turn away does not spin).
    /// </summary>
    public TweenBuilder Rotate(GameObject target, Vector3 eulerDegrees, float seconds) =>
        Start(TweenKind.Rotation, target, null, Widen(Rotations.Euler(eulerDegrees)), seconds, 0);

    /// <summary>Turns the object's local rotation to the Euler angles <paramref name="eulerDegrees"/> (degrees), the short way round.</summary>
    public TweenBuilder RotateLocal(GameObject target, Vector3 eulerDegrees, float seconds) =>
        Start(TweenKind.LocalRotation, target, null, Widen(Rotations.Euler(eulerDegrees)), seconds, 0);

    /// <summary>Scales the object's local scale to <paramref name="to"/>.</summary>
    public TweenBuilder Scale(GameObject target, Vector3 to, float seconds) =>
        Start(TweenKind.LocalScale, target, null, Widen(to), seconds, 0);

    /// <summary>
    /// Fades the <see cref="IOpacity"/> component of <paramref name="target"/> (a user-interface group) to
    /// <paramref name="to"/> (0..1). An object without one gets a warning, and the tween counts as finished
    /// at once (its completion runs) so nothing waits on it.
    /// </summary>
    public TweenBuilder Opacity(GameObject target, float to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(target);
        var group = target.GetComponent<IOpacity>();
        if (group is null)
        {
            _world.Log.WarningOnce($"'{target.Name}' has no opacity group to fade; the fade was skipped.");
            return new TweenBuilder(this, TweenHandle.None, appliedAtOnce: true);
        }
        return Start(TweenKind.Opacity, target, group, new Vector4(to, 0, 0, 0), seconds, 0);
    }

    /// <summary>
    /// Fades <paramref name="group"/> to <paramref name="to"/> (0..1). When the group is a component, the tween
    /// belongs to its object (cancelled with it, ended by its destruction).
    /// </summary>
    public TweenBuilder Opacity(IOpacity group, float to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(group);
        return Start(TweenKind.Opacity, (group as Component)?.GameObject, group, new Vector4(to, 0, 0, 0), seconds, 0);
    }

    /// <summary>
    /// Runs a plain number from <paramref name="from"/> to <paramref name="to"/>, handing each frame's value to
    /// <paramref name="onValue"/> (the last call gets exactly <paramref name="to"/>). It belongs to no object:
    /// only its handle cancels it.
    /// </summary>
    public TweenBuilder Value(float from, float to, float seconds, Action<float> onValue) => Value(null, from, to, seconds, onValue);

    /// <summary>
    /// As <see cref="Value(float, float, float, Action{float})"/>, owned by <paramref name="owner"/>: cancelled
    /// with the object's tweens and ended silently when it is destroyed.
    /// </summary>
    public TweenBuilder Value(GameObject? owner, float from, float to, float seconds, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        return Start(TweenKind.Value, owner, onValue, new Vector4(to, 0, 0, 0), seconds, 0, new Vector4(from, 0, 0, 0));
    }

    /// <summary>True while the tween named by <paramref name="handle"/> runs; false for a finished, cancelled or empty handle.</summary>
    public bool IsRunning(TweenHandle handle) => IndexOf(handle) >= 0;

    /// <summary>
    /// Points a running move, scale, opacity or value tween at a new target, keeping its clock and curve.
    /// What it shows now does not jump: the rest of the way bends towards the new target, and it still
    /// lands there when its time is up. One-axis moves, opacities and values take the X of
    /// <paramref name="to"/>. False, with nothing changed, for a rotation or a handle that names no running tween.
    /// </summary>
    public bool Retarget(TweenHandle handle, Vector3 to) => RetargetAt(IndexOf(handle), new Vector4(to, 0f));

    /// <summary>As <see cref="Retarget(TweenHandle, Vector3)"/>, for a one-axis move, an opacity or a value.</summary>
    public bool Retarget(TweenHandle handle, float to) => RetargetAt(IndexOf(handle), new Vector4(to, 0f, 0f, 0f));

    /// <summary>
    /// Stops one tween where it is, without its completion. A finished, cancelled, unknown or empty handle
    /// does nothing. Returns whether a tween was stopped.
    /// </summary>
    public bool Cancel(TweenHandle handle)
    {
        var index = IndexOf(handle);
        if (index < 0)
            return false;
        End(index);
        return true;
    }

    /// <summary>Stops every tween of <paramref name="target"/> where it is, without completions. Returns how many.</summary>
    public int Cancel(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!_perObject.TryGetValue(target, out var left))
            return 0;
        var stopped = 0;
        // Walk down: outside an advance, ending a tween moves the last entry into its place. Ended entries
        // have no target, so they never match.
        for (var i = _denseCount - 1; i >= 0 && stopped < left; i--)
        {
            if (ReferenceEquals(_dense[i].Target, target))
            {
                End(i);
                stopped++;
            }
        }
        return stopped;
    }

    /// <summary>True when at least one tween of <paramref name="target"/> runs.</summary>
    public bool IsTweening(GameObject target) => _perObject.ContainsKey(target);

    private static Vector4 Widen(Vector3 v) => new(v, 0f);

    private static Vector4 Widen(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    private bool RetargetAt(int index, Vector4 to)
    {
        if (index < 0)
            return false;
        ref var d = ref _dense[index];
        if (d.Kind is TweenKind.Rotation or TweenKind.LocalRotation || (d.Flags & TweenData.EndedFlag) != 0)
            return false;
        if (d.Kind is TweenKind.PositionAxis or TweenKind.LocalPositionAxis or TweenKind.Opacity or TweenKind.Value)
            to = new Vector4(to.X, 0f, 0f, 0f);
        var started = (d.Flags & TweenData.StartedFlag) != 0 && d.Elapsed >= 0f;
        var eased = started && (d.Flags & TweenData.PingPongFlag) == 0
            ? Easing.Evaluate(d.Ease, Math.Clamp(d.Elapsed * d.InverseDuration, 0f, 1f))
            : 0f;
        if (eased != 0f)
        {
            // Keep From + (To − From) × eased where it is: the start moves so the same eased value lands on
            // the same point of a path that now ends at the new target. Near the end the move is all but
            // done, and the tween simply lands on the new target.
            var now = d.From + ((d.To - d.From) * eased);
            d.From = MathF.Abs(1f - eased) > 1e-3f ? (now - (to * eased)) / (1f - eased) : to;
        }
        d.To = to;
        return true;
    }
}
