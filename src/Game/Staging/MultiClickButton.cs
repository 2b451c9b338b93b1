using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Sequences;
using LoungeRush.Engine.UI;

namespace LoungeRush.Game.Staging;

/// <summary>
/// A guard on a button: <see cref="onMultiClick"/> is raised only when <see cref="_neededClicks"/> clicks come
/// within <see cref="_timeForclick"/> seconds of the first one; slower clicks start over. Each click starts
/// its own count-down, and the first to run out ends the series for all. A count of 0 or less never raises.
/// </summary>
public sealed class MultiClickButton : Component
{
    /// <summary>Length of the window for a series of clicks, seconds.</summary>
    [SceneField]
    private float _timeForclick = 0.2f;

    /// <summary>Clicks needed within the window.</summary>
    [SceneField]
    private int _neededClicks = 2;

    private int _currentClick;

    /// <summary>The button that is clicked.</summary>
    [SceneField(Required = true)]
    public Button? actionButton;

    /// <summary>Raised when a series is complete; what it does is bound in the level.</summary>
    [SceneField]
    public UiEvent onMultiClick = new();

    // PERF: built once; every click starts a run of its own.
    private readonly Sequence _countDown;

    public MultiClickButton() => _countDown = Sequence.Build(s => s
        .Do(() => _currentClick += 1)
        .If(() => _currentClick == _neededClicks, complete => complete
            .Do(() => onMultiClick.Invoke())
            .Do(StartOver)
            .End())
        .WaitSeconds(() => _timeForclick)
        .Do(StartOver));

    protected override void Awake() => actionButton?.onClick.AddListener(Count);

    private void Count() => StartSequence(StartCountDown);

    /// <summary>The count-down of one click: the series is complete, or it starts over once the window has passed.</summary>
    private Sequence StartCountDown => _countDown;

    /// <summary>Ends the series for every click: the count goes back to zero and every count-down stops.</summary>
    private void StartOver()
    {
        _currentClick = 0;
        StopAllSequences();
    }
}
