using LoungeRush.Engine.Audio;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Game.Presentation;

namespace LoungeRush.Game.Audio;

/// <summary>The sound of the tutorial beside it: a chime for every step done.</summary>
public sealed class TutorialSounds : Component
{
    /// <summary>Played when a step of the tutorial is done.</summary>
    [SceneField]
    private Sound? _stepDone;

    private TutorialController? _tutorial;
    private int _stepsDone;

    protected override void Start()
    {
        // From the first frame on: the steps stored as done when the level was resumed are not news.
        _tutorial = GetComponent<TutorialController>();
        if (_tutorial is null)
            Log.WarningOnce($"tutorial sounds on '{Name}' have no tutorial beside them: they stay silent");
        _stepsDone = _tutorial?.CurrentAction ?? 0;
    }

    protected override void LateUpdate()
    {
        if (_tutorial is null)
            return;
        var done = _tutorial.CurrentAction;
        if (done > _stepsDone)
            World.Audio.Play(_stepDone);
        _stepsDone = done;
    }
}
