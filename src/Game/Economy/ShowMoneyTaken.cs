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
public sealed class ShowMoneyTaken : Component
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
    private int _gain;

    // PERF: made once and started again for every payment. One show of the label: back in place at full size
    // with the sum, held, then rising and shrinking away over the show time, after which the sum starts again
    // from zero.
    private readonly Sequence _counter;

    public ShowMoneyTaken() => _counter = Sequence.Build(s => s
        .Do(ShowSum)
        .WaitSeconds(HoldSeconds)
        .Do(FadeAway)
        .WaitSeconds(() => _showTime)
        .Do(() => _showCount = 0));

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
        _gain = amount;
        RestartSequence(ref _moneyCounter, _counter);
    }

    private void ShowSum()
    {
        if (_text is not null)
        {
            var label = _text.GameObject;
            World.Tweens.Cancel(label);
            var local = label.Transform.LocalPosition;
            label.Transform.LocalPosition = local with { Y = _startY };
            label.Transform.LocalScale = _startScale;
        }
        _showCount = MoneyMath.Add(_showCount, _gain);
        UpdateText();
    }

    private void FadeAway()
    {
        if (_text is null)
            return;
        var label = _text.GameObject;
        World.Tweens.MoveLocalY(label, _startY + Rise, (_showTime * 0.5f) - 0.1f).SetEase(Ease.OutCubic);
        World.Tweens.Scale(label, Vector3.Zero, _showTime - 0.1f).SetEase(Ease.OutCubic);
    }

    /// <summary>Writes the sum into the label.</summary>
    public void UpdateText()
    {
        Span<char> label = stackalloc char[24];
        if (_text is not null && label.TryWrite(CultureInfo.InvariantCulture, $"+ {_showCount}$", out var written))
            _text.SetText(label[..written]);
    }
}
