namespace LoungeRush.Engine.Tweens;

/// <summary>
/// Names one tween for the whole run. <see cref="Id"/> counts up and is never given out twice, so a handle
/// kept after its tween ended can never reach a later tween, even one that took over the same storage slot.
/// The default handle (<see cref="None"/>, <c>Id</c> 0) names nothing.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    internal TweenHandle(long id, int slot)
    {
        Id = id;
        Slot = slot;
    }

    public static TweenHandle None => default;

    /// <summary>The tween's number: 1 for the first tween of the run, then counting up; 0 for none.</summary>
    public long Id { get; }

    /// <summary>Where the tween's storage is; only meaningful while <see cref="Id"/> still matches it.</summary>
    internal int Slot { get; }

    /// <summary>True for <see cref="None"/> (no tween was started, or it was applied at once).</summary>
    public bool IsNone => Id == 0;

    public bool Equals(TweenHandle other) => Id == other.Id;

    public override bool Equals(object? obj) => obj is TweenHandle other && Equals(other);

    public override int GetHashCode() => Id.GetHashCode();

    public override string ToString() => Id == 0 ? "TweenHandle(none)" : $"TweenHandle({Id})";

    public static bool operator ==(TweenHandle left, TweenHandle right) => left.Equals(right);

    public static bool operator !=(TweenHandle left, TweenHandle right) => !left.Equals(right);
}
