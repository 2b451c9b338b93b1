using System.Collections;

namespace LoungeRush.Engine.Sequences;

/// <summary>
/// A sequence written out as a class, which its owner keeps and starts again rather than making a new
/// iterator every time (each of which allocates). While a sequence runs it, <see cref="Running"/> is true;
/// the scheduler sets it back once that sequence ends in any way: finished, stopped, or its owner gone. An
/// owner that finds its routine still running starts a second instance instead.
/// </summary>
public abstract class Routine : IEnumerator
{
    /// <summary>True from the moment a sequence starts running it until that sequence ends.</summary>
    public bool Running { get; internal set; }

    /// <summary>The wait asked for by the last step that returned true.</summary>
    public object? Current { get; protected set; }

    /// <summary>Runs one step; false when the routine has nothing more to do.</summary>
    public abstract bool MoveNext();

    void IEnumerator.Reset() => throw new NotSupportedException("A routine is started again by its owner, not reset.");
}
