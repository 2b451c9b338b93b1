namespace LoungeRush.Engine.Tweens;

/// <summary>The part of a tween the advance loop seldom reads: who it is and what it calls.</summary>
internal struct TweenRecord
{
    /// <summary>The tween's handle number; 0 once it has ended (the entry waits to be packed away).</summary>
    public long Id;

    public int Slot;

    /// <summary>The <see cref="IOpacity"/> or <see cref="Action{T}"/> of the opacity and value kinds.</summary>
    public object? Receiver;

    public Action? OnComplete;
}
