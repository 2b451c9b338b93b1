using LoungeRush.Engine.Audio;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Game.Characters;
using LoungeRush.Game.Interaction;

namespace LoungeRush.Game.Audio;

/// <summary>The sound of the bin beside it: one for every item thrown away.</summary>
public sealed class BinSounds : Component
{
    /// <summary>Played when an item leaves a stack for the bin.</summary>
    [SceneField]
    private Sound? _thrown;

    private TrashBin? _bin;
    private readonly Action<IStack> _throwAway;

    public BinSounds() => _throwAway = _ => World.Audio.Play(_thrown);

    protected override void Awake()
    {
        _bin = GetComponent<TrashBin>();
        if (_bin is null)
            Log.WarningOnce($"bin sounds on '{Name}' have no bin beside them: they stay silent");
        _bin?.OnThrowAway.AddListener(_throwAway);
    }

    protected override void OnDestroy() => _bin?.OnThrowAway.RemoveListener(_throwAway);
}
