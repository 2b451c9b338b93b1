using LoungeRush.Engine.Sequences;
using LoungeRush.Game.Characters;

namespace LoungeRush.Game.Clients;

/// <summary>
/// A client using what it was served: <c>begin</c> with the item, a wait, then the item shrinks away and
/// <c>end</c> is called (the end is raised at once; the item finishes shrinking afterwards). An order keeps
/// one and starts it again for every serve.
/// </summary>
internal sealed class ConsumeRoutine(Action<IStack> begin, Action end) : Routine
{
    private readonly WaitForSeconds _wait = new(0f);
    private IStack? _item;
    private int _step;

    /// <summary>An idle instance: <paramref name="kept"/> when it is not running, else a new one kept in its place.</summary>
    public static ConsumeRoutine Idle(ref ConsumeRoutine? kept, Action<IStack> begin, Action end) =>
        kept is { Running: false } idle ? idle : (kept = new ConsumeRoutine(begin, end));

    public ConsumeRoutine Restart(IStack item, float seconds)
    {
        _item = item;
        _wait.Seconds = seconds;
        _step = 0;
        Current = _wait;
        return this;
    }

    public override bool MoveNext()
    {
        if (_step == 0)
        {
            _step = 1;
            begin(_item!);
            return true;
        }
        if (_step != 1)
            return false;
        _step = 2;
        var item = _item!;
        _item = null;
        item.Disappear();
        end();
        return false;
    }
}
