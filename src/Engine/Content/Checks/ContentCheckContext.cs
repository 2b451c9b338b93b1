using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.Content.Reading;
using LoungeRush.Engine.Storage;

namespace LoungeRush.Engine.Content.Checks;

/// <summary>
/// What a <see cref="IContentCheck"/> is given: the pack that loaded, its scenes built as a fresh run plays
/// them, and where to report. Every problem becomes a <see cref="ContentError"/> beside those of reading.
/// </summary>
public sealed class ContentCheckContext
{
    /// <summary>The seed of every world a check builds, so the same content gives the same verdict.</summary>
    public const int Seed = 1;

    // The shared scene asked for last: checks go through the scenes in turn, so one is held at a time.
    private CheckedScene? _shared;
    private readonly List<ContentError> _problems = [];

    internal ContentCheckContext(ContentPack pack) => Pack = pack;

    /// <summary>The content, read without a problem.</summary>
    public ContentPack Pack { get; }

    /// <summary>The scenes of the build list, in build order.</summary>
    public IReadOnlyList<ContentScene> Scenes => Pack.ContentScenes;

    internal IReadOnlyList<ContentError> Problems => _problems;

    /// <summary>
    /// The scene of <paramref name="buildIndex"/>, shared by the checks that read it: read it, change nothing.
    /// Only the last one asked for is kept (a level's world is several megabytes), so asking for the scenes in
    /// turn builds each once.
    /// </summary>
    public CheckedScene Scene(int buildIndex)
    {
        if (_shared?.BuildIndex != buildIndex)
        {
            // The checks run as the game starts, and the scene before is garbage now: with the young
            // generation collected before each build, their building never adds up.
            _shared = null;
            GC.Collect(0, GCCollectionMode.Forced, blocking: true);
            _shared = BuildScene(buildIndex);
        }
        return _shared;
    }

    /// <summary>
    /// A fresh build of the scene of <paramref name="buildIndex"/> for a check of its own, to play or change as it
    /// needs. Building only reads the pack, so a check may build several scenes side by side on threads of its own;
    /// each holds a level's world until it is let go.
    /// </summary>
    public CheckedScene BuildScene(int buildIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(buildIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(buildIndex, Scenes.Count);
        var map = new ContentSourceMap(Scenes[buildIndex].File);
        var world = new World(new WorldOptions { Seed = Seed, Scenes = Scenes, Prefs = new MemoryPreferenceStore() });
        using (world.Objects.BeginBatch())
            Scenes[buildIndex].Build(world, map);
        return new CheckedScene(buildIndex, Scenes[buildIndex], world, map);
    }

    /// <summary>Reports a problem at a line of a content file.</summary>
    public void Report(string file, int line, string message)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(message);
        _problems.Add(new ContentError(file, line, message));
    }

    /// <summary>Reports a problem with the object at <paramref name="place"/>: the message follows its name.</summary>
    public void Report(ContentPlace place, string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        Report(place.File, place.Line, place.Path.Length > 0 ? $"object '{place.Path}', {message}" : message);
    }
}
