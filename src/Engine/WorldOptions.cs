using LoungeRush.Engine.Analytics;
using LoungeRush.Engine.Diagnostics;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Storage;

namespace LoungeRush.Engine;

/// <summary>What a world is made with.</summary>
public sealed class WorldOptions
{
    /// <summary>Seed of the run's random generator.</summary>
    public int Seed { get; init; }

    /// <summary>Length of a physics step in seconds.</summary>
    public float FixedDeltaTime { get; init; } = 0.02f;

    /// <summary>The build list: scenes by build index.</summary>
    public IReadOnlyList<SceneSource> Scenes { get; init; } = [];

    /// <summary>The preference store; an in-memory one when none is given.</summary>
    public IPreferenceStore? Prefs { get; init; }

    /// <summary>The diagnostic log; one without sinks when none is given.</summary>
    public Log? Log { get; init; }

    /// <summary>The analytics recorder; one without sinks when none is given.</summary>
    public AnalyticsRecorder? Analytics { get; init; }

    /// <summary>
    /// For the one world of a game's process: each change of scene collects the whole heap and gives what is
    /// free back to the system (about 3 ms), so a long run holds what its scene needs and no more. Otherwise
    /// only the young generation is collected, as suits many worlds side by side (tests, tools, benchmarks).
    /// </summary>
    public bool GivesBackMemory { get; init; }
}
