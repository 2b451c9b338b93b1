using LoungeRush.Engine.Audio;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Game.Characters;

namespace LoungeRush.Game.Audio;

/// <summary>The sound of the carrier's stack beside it: a pop for every item that lands on it, a little higher the taller the stack.</summary>
public sealed class StackSounds : Component
{
    /// <summary>Played when an item is added to the stack.</summary>
    [SceneField]
    private Sound? _taken;

    /// <summary>How much higher the pop is for each item already under the new one (0.05 is five per cent).</summary>
    [SceneField(Min = 0, Max = 0.5)]
    private float _pitchPerItem = 0.04f;

    private Hands? _hands;
    private int _count;
    private readonly Action<int> _countChanged;

    public StackSounds() => _countChanged = CountChanged;

    protected override void Awake()
    {
        _hands = GetComponent<Hands>();
        if (_hands is null)
        {
            Log.WarningOnce($"stack sounds on '{Name}' have no stack beside them: they stay silent");
            return;
        }
        _count = _hands.ItemsAmount();
        _hands.onItemsCountChange.AddListener(_countChanged);
    }

    protected override void OnDestroy() => _hands?.onItemsCountChange.RemoveListener(_countChanged);

    private void CountChanged(int count)
    {
        if (count > _count)
            World.Audio.Play(_taken, 1f, 1f + (_pitchPerItem * (count - 1)));
        _count = count;
    }
}
