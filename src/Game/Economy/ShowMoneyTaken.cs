using System.Globalization;
using System.Numerics;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Sequences;
using LoungeRush.Engine.Tweens;
using LoungeRush.Engine.UI;

namespace LoungeRush.Game.Economy;

/// <summary>
/// The floating "+ {0}$" counter beside the player: it adds up gains that follow each other within 0.3 s plus
/// <see cref="_showTime"/>, rises and shrinks away, and starts again from zero after a full quiet show.
/// The label is hidden (zero scale) between shows.
/// </summary>
public sealed partial class ShowMoneyTaken : Component
{
    private const float HoldSeconds = 0.3f;
    private const float Rise = 0.4f;

    /// <summary>The floating label.</summary>
    [SceneField(Required = true)]
    private Text? _text;

    private Wallet? _wallet;

    /// <summary>Seconds a count stays up after its hold; above 0.2 keeps both fade durations positive.</summary>
    [SceneField]
    private float _showTime;

    private SequenceHandle _moneyCounter;
    private Vector3 _startScale;
    private float _startY;
    private int _showCount;
    private readonly WaitForSeconds _hold = new(HoldSeconds);
    private readonly WaitForSeconds _show = new(0);

    // PERF: kept and started again for every payment.
    private CounterRoutine? _counter;

    /// <summary>The sum shown now (0 between shows).</summary>
    public int ShowCount => _showCount;

    protected override void Awake()
    {
        _wallet = GetComponent<Wallet>();
        if (_text is not null)
        {
            _startScale = _text.Transform.LocalScale;
            _startY = _text.Transform.LocalPosition.Y;
            _text.Transform.LocalScale = Vector3.Zero;
        }
        _wallet?.OnMoneyAdd.AddListener(ShowMoney);
    }

    /// <summary>Starts a show of <paramref name="amount"/>, or adds it to the one running.</summary>
    public void ShowMoney(int amount)
    {
        StopSequence(_moneyCounter);
        var counter = _counter is { Running: false } idle ? idle : (_counter = new CounterRoutine(this));
        _moneyCounter = StartSequence(counter.Restart(amount));
    }

    /// <summary>Writes the sum into the label.</summary>
    public void UpdateText()
    {
        Span<char> label = stackalloc char[24];
        if (_text is not null && label.TryWrite(CultureInfo.InvariantCulture, $"+ {_showCount}$", out var written))
            _text.SetText(label[..written]);
    }
}
