using LoungeRush.Engine.Events;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Sequences;
using LoungeRush.Engine.UI;

namespace LoungeRush.Game.Interaction;

/// <summary>
/// A pop-up sign with a radial fill that counts from empty to full over <see cref="GetMaxValue"/> seconds and
/// then reports the end. Stopped early, it empties, drains back at the speed it filled, or freezes.
/// </summary>
/// <remarks>
/// Once a count has reached the end, further starts are ignored until the timer is reset (by
/// <see cref="ResetProgress"/>, or a stop that empties it). Hiding the sign does not switch it off: after a
/// pop-out the timer stays active at zero scale and its count goes on. The length must be positive before
/// the timer is started or read, since the fill and the percent divide by it.
/// </remarks>
public class ProgressTimer : Sign
{
    /// <summary>The radial fill; it shows the counted time over the full length.</summary>
    [SceneField(Required = true)]
    private Image? _progress;

    /// <summary>Length of a full count, in seconds.</summary>
    [SceneField]
    private float _maxValue;

    /// <summary>Time counted so far, in seconds.</summary>
    [SceneField]
    private float _currentValue;

    /// <summary>A stop empties the timer.</summary>
    [SceneField]
    private bool _resetOnStop = true;

    /// <summary>A stop drains the timer at the speed it filled (only when a stop does not empty it).</summary>
    [SceneField]
    private bool _dropDownOnStop;

    private SequenceHandle countDown;

    private SequenceHandle dropCountDown;

    private bool _ended;

    // PERF: built once and started again for every count and drain.
    private readonly Sequence _countUp;
    private readonly Sequence _drain;

    public ProgressTimer()
    {
        // The test comes before the first wait, so a full timer finishes inside the start call.
        _countUp = Sequence.Build(s => s
            .While(() => _currentValue < _maxValue, tick => tick
                .NextFrame()
                .Do(() => Advance(Time.DeltaTime)))
            .Do(FinishCount));
        _drain = Sequence.Build(s => s
            .While(() => _currentValue > 0f, tick => tick
                .NextFrame()
                .Do(() => Advance(-Time.DeltaTime)))
            .Do(() => _currentValue = 0f));
    }

    /// <summary>Raised when a count starts (also one that finishes at once because the timer is already full).</summary>
    public readonly Event OnCountDownStart = new();

    /// <summary>Raised when a count reaches the full length.</summary>
    public readonly Event OnCountDownFinish = new();

    /// <summary>Sets the length of a full count, in seconds.</summary>
    public void SetMaxValues(float maxValue) => _maxValue = maxValue;

    /// <summary>Sets the length of a full count and whether a stop empties the timer.</summary>
    public void SetMaxValues(float maxValue, bool resetOnStop)
    {
        _maxValue = maxValue;
        _resetOnStop = resetOnStop;
    }

    /// <summary>Sets the length, whether a stop empties the timer and whether (if not) it drains.</summary>
    public void SetMaxValues(float maxValue, bool resetOnStop, bool dropDownOnStop)
    {
        _maxValue = maxValue;
        _resetOnStop = resetOnStop;
        _dropDownOnStop = dropDownOnStop;
    }

    /// <summary>
    /// Counts on from the current value (a running drain stops). Ignored once a count has ended, until a
    /// reset. A timer already at its length finishes inside this call, right after the start is raised.
    /// </summary>
    public void StartCountDown()
    {
        if (_ended)
            return;
        StopSequence(countDown);
        StopSequence(dropCountDown);
        OnCountDownStart.Invoke();
        countDown = StartSequence(CountDown);
    }

    /// <summary>
    /// Stops the count. Then the timer empties (and may start again) when stops reset it; otherwise it drains
    /// back to 0 when stops drain it, or keeps its value.
    /// </summary>
    public void StopCountDown()
    {
        StopSequence(countDown);
        if (_resetOnStop)
        {
            _currentValue = 0f;
            _ended = false;
            UpdateCircleProgress();
            return;
        }
        if (_dropDownOnStop)
        {
            StopSequence(dropCountDown);
            dropCountDown = StartSequence(DropCountDown);
        }
    }

    /// <summary>Empties the timer and allows a new start after an ended count.</summary>
    public void ResetProgress()
    {
        _currentValue = 0f;
        _ended = false;
        UpdateCircleProgress();
    }

    /// <summary>Sets the counted time in seconds, held within 0 and the length; an ended count stays ended.</summary>
    public void SetProgress(float value)
    {
        _currentValue = Math.Clamp(value, 0f, Math.Max(_maxValue, 0f));
        UpdateCircleProgress();
    }

    /// <summary>Redraws the fill as the counted time over the length.</summary>
    public void UpdateCircleProgress()
    {
        if (_progress is not null)
            _progress.fillAmount = GetProgressPercent();
    }

    /// <summary>The counted time in seconds.</summary>
    public float GetProgress() => _currentValue;

    /// <summary>The counted time over the length (0 empty, 1 full; a drain may end a little below 0).</summary>
    public float GetProgressPercent() => _currentValue / _maxValue;

    /// <summary>The length of a full count in seconds.</summary>
    public float GetMaxValue() => _maxValue;

    /// <summary>After a pop-out the timer stays on (at zero scale) so its count keeps running.</summary>
    public override void DisableAction()
    {
    }

    /// <summary>The sign's first frame, then an empty fill.</summary>
    protected override void Start()
    {
        base.Start();
        if (_progress is not null)
            _progress.fillAmount = 0f;
    }

    /// <summary>The count: once a frame the frame's time is added, until the length is reached.</summary>
    private Sequence CountDown => _countUp;

    /// <summary>The drain: once a frame the frame's time is taken away, until the timer is empty.</summary>
    private Sequence DropCountDown => _drain;

    private void Advance(float seconds)
    {
        _currentValue += seconds;
        UpdateCircleProgress();
    }

    private void FinishCount()
    {
        _currentValue = _maxValue;
        _ended = true;
        OnCountDownFinish.Invoke();
    }
}
