using LoungeRush.Engine.Audio;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Game.Economy;

namespace LoungeRush.Game.Audio;

/// <summary>
/// The sounds of the wallet beside it: money coming in (a coin, a step higher for each pack of a quick run)
/// and money paid out (a tick for each instalment into a purchase point, climbing as the payment goes on).
/// </summary>
public sealed class WalletSounds : Component
{
    /// <summary>Played for every amount collected.</summary>
    [SceneField]
    private Sound? _collected;

    /// <summary>Played for every amount paid.</summary>
    [SceneField]
    private Sound? _paid;

    /// <summary>Seconds between two packs (or two instalments) that still make one climbing run.</summary>
    [SceneField(Min = 0, Max = 10)]
    private float _runSeconds = 0.6f;

    /// <summary>Semitones each pack of a run climbs, up to an octave.</summary>
    [SceneField(Min = 0, Max = 12)]
    private float _runStep = 1f;

    private readonly PitchRun _collecting = new();
    private readonly PitchRun _paying = new();
    private Wallet? _wallet;
    private readonly Action<int> _add;
    private readonly Action<int> _spend;

    public WalletSounds()
    {
        _add = _ => World.Audio.Play(_collected, 1f, _collecting.Next(Time.TimeAsDouble));
        _spend = _ => World.Audio.Play(_paid, 1f, _paying.Next(Time.TimeAsDouble));
    }

    protected override void Awake()
    {
        foreach (var run in (ReadOnlySpan<PitchRun>)[_collecting, _paying])
        {
            run.Window = _runSeconds;
            run.StepSemitones = _runStep;
            run.MostSteps = _runStep > 0 ? (int)(12 / _runStep) : 0;
        }
        _wallet = GetComponent<Wallet>();
        if (_wallet is null)
        {
            Log.WarningOnce($"wallet sounds on '{Name}' have no wallet beside them: they stay silent");
            return;
        }
        _wallet.OnMoneyAdd.AddListener(_add);
        _wallet.OnMoneySpend.AddListener(_spend);
    }

    protected override void OnDestroy()
    {
        _wallet?.OnMoneyAdd.RemoveListener(_add);
        _wallet?.OnMoneySpend.RemoveListener(_spend);
    }
}
