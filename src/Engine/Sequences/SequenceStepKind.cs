namespace LoungeRush.Engine.Sequences;

/// <summary>What one step of a built sequence does when a run reaches it.</summary>
internal enum SequenceStepKind : byte
{
    /// <summary>Calls its action and goes on at once.</summary>
    Call,

    /// <summary>Resumes at the first frame at which its seconds of game time have passed.</summary>
    WaitSeconds,

    /// <summary>Resumes in the next frame, after every <c>Update</c>.</summary>
    WaitFrame,

    /// <summary>Resumes at the end of this frame, after drawing.</summary>
    WaitEndOfFrame,

    /// <summary>Resumes after the next physics step.</summary>
    WaitPhysicsStep,

    /// <summary>Goes on at once when its condition holds, else asks it again every frame.</summary>
    WaitUntil,

    /// <summary>Jumps to its target when its condition comes out as <see cref="SequenceStep.When"/>, else goes on.</summary>
    Branch,

    /// <summary>Jumps to its target.</summary>
    Jump,

    /// <summary>Sets one of the run's loop counters.</summary>
    SetCounter,

    /// <summary>Takes one from a loop counter and goes on; jumps to its target once the counter is spent.</summary>
    CountDown,

    /// <summary>Runs another sequence to its end, then goes on.</summary>
    Run,
}
