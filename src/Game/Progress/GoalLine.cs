using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.UI;

namespace LoungeRush.Game.Progress;

/// <summary>
/// The line on screen that says what the level asks (<see cref="GoalProgress"/>): the chairs to buy with their
/// count, then to serve until every client sleeps. It follows the level's controller every frame and writes
/// its label only when the line changes.
/// </summary>
public sealed class GoalLine : Component
{
    /// <summary>The label the goal is written in.</summary>
    [SceneField(Required = true)]
    private Text? _text;

    private LevelsController? _level;

    /// <summary>The goal as last shown.</summary>
    public GoalProgress Goal { get; private set; }

    protected override void Awake()
    {
        _level = World.Objects.FindObjectOfType<LevelsController>();
        if (_level is null)
            Log.Warning($"goal line on '{Name}' finds no level controller: it stays empty");
        Show();
    }

    protected override void Update() => Show();

    private void Show()
    {
        if (_level is null || _text is null)
            return;
        var goal = GoalProgress.Of(_level);
        if (goal == Goal)
            return;
        Goal = goal;
        Span<char> line = stackalloc char[GoalProgress.LongestLine];
        _text.SetText(line[..goal.Write(line)]);
    }
}
