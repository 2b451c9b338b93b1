using LoungeRush.Engine.Audio;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Game.Progress;

namespace LoungeRush.Game.Audio;

/// <summary>
/// A hall's music: its track crossfades in from the one before when the level starts (a level restarted
/// keeps it playing), and when the level is won its fanfare sounds over the music, lowered beneath it until
/// the next level brings it back.
/// </summary>
public sealed class HallMusic : Component
{
    /// <summary>The hall's loop.</summary>
    [SceneField(Required = true)]
    private Sound? _music;

    /// <summary>Seconds over which the track before gives way to this one.</summary>
    [SceneField(Min = 0, Max = 30)]
    private float _crossfadeSeconds = 2f;

    /// <summary>The level's win panel, whose showing sounds the fanfare.</summary>
    [SceneField]
    private WinPanel? _winPanel;

    /// <summary>Played when the win panel shows.</summary>
    [SceneField]
    private Sound? _win;

    /// <summary>The music's level under the win panel, 0 to 1 of its own.</summary>
    [SceneField(Min = 0, Max = 1)]
    private float _duckLevel = 0.3f;

    /// <summary>Seconds the music takes to fall to that level.</summary>
    [SceneField(Min = 0, Max = 10)]
    private float _duckSeconds = 0.4f;

    private readonly Action _shown;

    public HallMusic() => _shown = Won;

    protected override void Awake() => _winPanel?.OnShow.AddListener(_shown);

    protected override void Start()
    {
        World.Audio.PlayMusic(_music, _crossfadeSeconds);
        if (World.Audio.MusicDuck < 1f)
            World.Audio.DuckMusic(1f, _crossfadeSeconds);
    }

    protected override void OnDestroy() => _winPanel?.OnShow.RemoveListener(_shown);

    private void Won()
    {
        World.Audio.Play(_win);
        World.Audio.DuckMusic(_duckLevel, _duckSeconds);
    }
}
