using LoungeRush.Engine;
using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.Content.Reading;

namespace LoungeRush.Desktop.Content;

/// <summary>
/// Reads a running game's content folder again and restarts the level being played from it, for tuning
/// the content while the game runs. The store is left alone, so the restarted level reads the progress
/// that was kept, and what the world keeps across loads (the save registry) stays as it is. Content that
/// does not check out changes nothing: the level plays on, and <see cref="Problem"/> says what is wrong.
/// Needs no window.
/// </summary>
public sealed class ContentReloader
{
    private readonly World _world;

    /// <param name="world">The running world.</param>
    /// <param name="folder">The content folder the world's scenes were read from.</param>
    /// <param name="content">The content the world runs now, if known.</param>
    public ContentReloader(World world, string folder, ContentPack? content = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(folder);
        _world = world;
        Folder = folder;
        Content = content;
    }

    /// <summary>The content folder read on every reload.</summary>
    public string Folder { get; }

    /// <summary>The content the world runs: the last pack that reloaded well, else the one given at the start.</summary>
    public ContentPack? Content { get; private set; }

    /// <summary>
    /// The first problem of the last reload, as the validator sorts them; null before the first reload and
    /// after one that went well.
    /// </summary>
    public ContentError? Problem { get; private set; }

    /// <summary>How many problems the last reload found (0 when it went well).</summary>
    public int ProblemCount { get; private set; }

    /// <summary>
    /// Reads the folder. Sound content takes the place of the world's build list and the level being played
    /// (or the one requested and not built yet) is loaded again from it in the next frame; returns true.
    /// Otherwise nothing changes and false is returned, with <see cref="Problem"/> set. Either way one line
    /// goes to the log. Call between frames.
    /// </summary>
    public bool Reload()
    {
        if (_world.InFrame)
            throw new InvalidOperationException("Content is reloaded between frames only.");
        var level = _world.Scenes.PendingBuildIndex ?? _world.Scenes.ActiveBuildIndex;
        var pack = SceneLoading.Read(Folder, out var problems);
        if (pack is null)
            return Refuse(problems);
        if (level >= pack.Scenes.Count)
        {
            var message = $"scene {level} is being played, but the build list now names {pack.Scenes.Count}: keep it in the list to reload it";
            return Refuse([new ContentError(ContentPack.BuildListFile, 1, message)]);
        }

        _world.Scenes.ReplaceBuildList(pack.Scenes);
        if (level >= 0)
            _world.Scenes.Load(level);
        Content = pack;
        Problem = null;
        ProblemCount = 0;
        _world.Log.Info($"content reloaded from {Folder}: scene {level} restarts");
        return true;
    }

    private bool Refuse(IReadOnlyList<ContentError> problems)
    {
        Problem = problems.Count > 0 ? problems[0] : new ContentError(ContentPack.BuildListFile, 0, "the content could not be read");
        ProblemCount = Math.Max(1, problems.Count);
        var more = ProblemCount > 1 ? $" (and {ProblemCount - 1} more: the validate command lists them all)" : "";
        _world.Log.Error($"content not reloaded, the level plays on: {Problem}{more}");
        return false;
    }
}
