using System.Collections;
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

    // One wait for every count-down: its length is read when a wait begins.
    private readonly WaitForSeconds _window = new(0);

    protected override void Awake() => actionButton?.onClick.AddListener(Count);

    private void Count() => StartSequence(StartCountDown());

    private IEnumerator StartCountDown()
    {
        _currentClick += 1;
        if (_currentClick == _neededClicks)
        {
            onMultiClick.Invoke();
            _currentClick = 0;
            StopAllSequences();
            yield break;
        }
        _window.Seconds = _timeForclick;
        yield return _window;
        _currentClick = 0;
        StopAllSequences();
    }
}
