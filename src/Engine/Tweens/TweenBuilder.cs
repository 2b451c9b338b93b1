namespace LoungeRush.Engine.Tweens;

/// <summary>
/// Sets the options of a tween that was just started: <c>Tweens.Move(go, to, 0.5f).SetEase(Ease.OutCubic).OnComplete(done)</c>.
/// A struct that only names the tween, so chaining allocates nothing; it converts to the tween's
/// <see cref="TweenHandle"/>. Set the options in the same call chain that started the tween, before it
/// first advances: a delay set later restarts the wait.
/// </summary>
public readonly struct TweenBuilder
{
    private readonly TweenService? _service;
    private readonly bool _appliedAtOnce;

    internal TweenBuilder(TweenService service, TweenHandle handle, bool appliedAtOnce)
    {
        _service = service;
        Handle = handle;
        _appliedAtOnce = appliedAtOnce;
    }

    /// <summary>The tween's handle; <see cref="TweenHandle.None"/> when it was applied at once (no free slot).</summary>
    public TweenHandle Handle { get; }

    /// <summary>The easing curve (default <see cref="Ease.Linear"/>).</summary>
    public TweenBuilder SetEase(Ease ease)
    {
        _service?.SetEase(Handle, ease);
        return this;
    }

    /// <summary>Seconds of game time to wait before the tween starts (and takes its from-value); 0 or less: none.</summary>
    public TweenBuilder SetDelay(float seconds)
    {
        _service?.SetDelay(Handle, seconds);
        return this;
    }

    /// <summary>
    /// Makes the tween go to its target and back again, without end: it never completes, so its completion
    /// callback never runs; cancel it to stop it. A tween of duration 0 or less ignores this and completes.
    /// </summary>
    public TweenBuilder SetLoopPingPong()
    {
        _service?.SetPingPong(Handle);
        return this;
    }

    /// <summary>
    /// Runs <paramref name="onComplete"/> once when the tween reaches its target (not when it is cancelled
    /// or its object is destroyed). For a tween that was applied at once, it runs here, at once.
    /// </summary>
    public TweenBuilder OnComplete(Action onComplete)
    {
        if (_appliedAtOnce)
            onComplete?.Invoke();
        else
            _service?.SetOnComplete(Handle, onComplete);
        return this;
    }

    public static implicit operator TweenHandle(TweenBuilder builder) => builder.Handle;
}
