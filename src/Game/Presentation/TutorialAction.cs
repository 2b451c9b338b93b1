using LoungeRush.Engine.Events;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Game.Presentation;

/// <summary>
/// One step of a tutorial: it waits for one thing the player must do and raises <see cref="_onComplete"/>
/// when it is done. The kinds of step say what they wait for; <see cref="TutorialController"/> runs them in
/// order and shows each at <see cref="cameraTipTarget"/>.
/// </summary>
/// <remarks>
/// A step starts listening in <see cref="StartAction"/> and stops in <see cref="CompleteAction"/>, so it
/// completes at most once per start.
/// </remarks>
public abstract class TutorialAction : Component
{
    /// <summary>Raised when the step is done.</summary>
    public readonly Event _onComplete = new();

    /// <summary>The point the camera visits and where the arrow is shown; the step's own object when the level names none.</summary>
    [SceneField]
    public Transform? cameraTipTarget;

    /// <summary>
    /// A point for the arrow, <see cref="cameraTipTarget"/> when the level names none. Nothing reads it: the
    /// arrow stands at <see cref="cameraTipTarget"/>.
    /// </summary>
    [SceneField]
    public Transform? arrowPoint;

    /// <summary>Show the step (arrow and camera visit) when it begins.</summary>
    [SceneField]
    public bool show = true;

    /// <summary>The point the step is shown at, its own object until its first frame names another.</summary>
    public Transform TipTarget => cameraTipTarget ?? Transform;

    protected override void Start()
    {
        cameraTipTarget ??= Transform;
        arrowPoint ??= cameraTipTarget;
    }

    /// <summary>Starts waiting for what the step asks. The base does nothing.</summary>
    public virtual void StartAction()
    {
    }

    /// <summary>The step is done: raises <see cref="_onComplete"/>. Kinds stop listening first.</summary>
    protected virtual void CompleteAction() => _onComplete.Invoke();
}
