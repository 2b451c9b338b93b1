namespace LoungeRush.Engine.Sequences;

/// <summary>
/// Yielded from a sequence: resume at the first frame at which <see cref="Seconds"/> of game time have
/// passed (0 or less: the next frame). The value is read when the wait begins, so one instance can be
/// kept in a field and reused for every wait, which spares the garbage collector.
/// </summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; set; } = seconds;
}
