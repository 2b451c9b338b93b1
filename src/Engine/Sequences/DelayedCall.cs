namespace LoungeRush.Engine.Sequences;

/// <summary>
/// A routine that waits a number of seconds, then makes one call: the kept form of "wait, then do this",
/// started again as often as its owner likes without allocating.
/// </summary>
public sealed class DelayedCall(Action call) : Routine
{
    private readonly WaitForSeconds _wait = new(0f);
    private bool _waited;

    /// <summary>An idle instance: <paramref name="kept"/> when it is not running, else a new one kept in its place.</summary>
    public static DelayedCall Idle(ref DelayedCall? kept, Action call) =>
        kept is { Running: false } idle ? idle : (kept = new DelayedCall(call));

    /// <summary>Sets the wait of the next run and returns the routine to start.</summary>
    public DelayedCall After(float seconds)
    {
        _wait.Seconds = seconds;
        _waited = false;
        Current = _wait;
        return this;
    }

    public override bool MoveNext()
    {
        if (!_waited)
        {
            _waited = true;
            return true;
        }
        call();
        return false;
    }
}
