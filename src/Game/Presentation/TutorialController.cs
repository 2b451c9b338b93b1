using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Sequences;
using LoungeRush.Engine.Tweens;
using LoungeRush.Game.Characters;
using LoungeRush.Game.Progress;

namespace LoungeRush.Game.Presentation;

/// <summary>
/// Runs a level's tutorial: its steps in order, each waiting for one thing the player must do. When a step
/// begins the arrow pops up at its target and the camera glides over, pauses and glides back, with the stick
/// off while the camera is away; when it is done the arrow shrinks away and the next step begins.
/// </summary>
/// <remarks>
/// The save slot beside it (category <c>Tutorial</c>) keeps the number of completed steps, so a restart
/// within the level resumes at the step reached; the level flow clears it when the player leaves the level.
/// A step's show runs on after the step is done, alongside the next step's.
/// </remarks>
public sealed class TutorialController : Component
{
    private SaveInPrefs? _save;

    /// <summary>The camera.</summary>
    [SceneField(Required = true)]
    private CameraFollow? _camera;

    /// <summary>A guide point the camera follows while a step is shown; the tutorial moves it.</summary>
    [SceneField(Required = true)]
    private Transform? _cameraTarget;

    /// <summary>The player's character.</summary>
    [SceneField(Required = true)]
    private Player? _player;

    /// <summary>The pointer.</summary>
    [SceneField(Required = true)]
    private TutorialArrow? _arrow;

    /// <summary>The steps, in order.</summary>
    [SceneField(Required = true)]
    private List<TutorialAction> _actions = [];

    /// <summary>Start the steps at the level's start; when false no step runs in this level.</summary>
    [SceneField]
    private bool _activateOnStart = true;

    /// <summary>Seconds before the first step of a run.</summary>
    [SceneField]
    private float _startDelay;

    private TutorialAction? _activeAction;

    /// <summary>Index of the step in progress; after the last step, the number of steps.</summary>
    private int _currentAction;

    /// <summary>Seconds of each camera glide.</summary>
    [SceneField]
    private float _timeToMoveToPoint = 1f;

    /// <summary>Seconds the camera rests at a step's target.</summary>
    [SceneField]
    private float _timeToWait = 1f;

    /// <summary>Extra seconds before a later step is shown, after the arrow has shrunk away.</summary>
    [SceneField]
    private float _delayToShowNextAction;

    private TweenHandle _guideMove;

    // PERF: built once. Shows overlap (a step done before its show ends), so each show runs with its own step.
    private readonly Sequence _startUp;
    private readonly Sequence<TutorialAction> _showAction;

    public TutorialController()
    {
        _startUp = Sequence.Build(s => s
            .If(() => _currentAction >= _actions.Count, allDone => allDone
                .Do(() => _arrow?.GameObject.SetActive(false))
                .End())
            .If(() => !_activateOnStart, off => off
                .Do(() => _arrow?.Disable())
                .End())
            .WaitSeconds(() => _startDelay)
            .Do(() => _arrow?.GameObject.SetActive(true))
            .Do(StartNextAction));
        _showAction = Sequence.Build<TutorialAction>(s => s
            // A later step waits for the arrow to shrink away from the step before, and the pause after it.
            .If(() => _currentAction != 0 && _arrow is not null, later => later
                .WaitSeconds(() => _arrow!.scaleTime + _delayToShowNextAction))
            .EndUnless(CanShow)
            .Do(PointAt)
            .WaitSeconds(() => _timeToMoveToPoint)
            .WaitSeconds(() => _timeToWait)
            .Do(() => MoveGuideTo(_player!.Transform))
            .WaitSeconds(() => _timeToMoveToPoint)
            .Do(HandBackToPlayer));
    }

    /// <summary>Index of the step in progress; the number of steps once all are done.</summary>
    public int CurrentAction => _currentAction;

    /// <summary>The step in progress, or null before the first and after the last.</summary>
    public TutorialAction? ActiveAction => _activeAction;

    protected override void Awake()
    {
        _save = GetComponent<SaveInPrefs>();
        if (_save is null)
        {
            Log.Warning($"tutorial on '{Name}' has no save slot beside it: every run starts it from the first step");
            return;
        }
        _save.Load(out _currentAction, 0);
    }

    protected override void Start() => StartSequence(_startUp);

    private void StartNextAction()
    {
        var step = _actions[_currentAction];
        _activeAction = step;
        if (step is null)
        {
            // A hole in the list would stall the tutorial for good; it counts as done.
            Log.Warning($"tutorial on '{Name}': step {_currentAction} is missing and is skipped");
            CompleteAction();
            return;
        }
        step._onComplete.AddListener(CompleteAction);
        var index = _currentAction;
        step.StartAction();
        // A step done as it began (its point already bought) has moved the tutorial on: showing it would
        // point at what is done.
        if (step.show && _currentAction == index)
            StartSequence(ShowAction, step);
    }

    private void CompleteAction()
    {
        // Only the step in progress moves the tutorial on, once: the same step listed twice must not skip one.
        _activeAction?._onComplete.RemoveListener(CompleteAction);
        _activeAction = null;
        _arrow?.Disable();
        _currentAction++;
        _save?.Save(_currentAction);
        if (_currentAction < _actions.Count)
            StartNextAction();
    }

    /// <summary>
    /// The show of a step, started with the step: the arrow pops up at its target and the camera glides over,
    /// rests and glides back, with the stick off while the camera is away.
    /// </summary>
    private Sequence<TutorialAction> ShowAction => _showAction;

    private bool CanShow()
    {
        if (_arrow is not null && _cameraTarget is not null && _player is not null && _camera is not null)
            return true;
        Log.WarningOnce($"tutorial on '{Name}' lacks its camera, guide point or player: its steps are not shown");
        return false;
    }

    private void PointAt(TutorialAction action)
    {
        var tip = action.TipTarget;
        _arrow!.EnableAt(tip);
        _cameraTarget!.Position = _player!.Transform.Position;
        _player.DisableJoystick();
        _camera!.ChangeTarget(_cameraTarget);
        MoveGuideTo(tip);
    }

    private void MoveGuideTo(Transform point)
    {
        // Shows can overlap (a step done before its show ends); the latest glide of the guide point wins.
        World.Tweens.Cancel(_guideMove);
        _guideMove = World.Tweens.Move(_cameraTarget!.GameObject, point.Position, _timeToMoveToPoint).SetEase(Ease.InOutCubic);
    }

    private void HandBackToPlayer()
    {
        _player!.EnableJoystick();
        _camera!.TargetPlayer();
    }
}
