namespace LoungeRush.Autoplay;

/// <summary>
/// How quickly the bot plays. <see cref="Bot"/> acts as soon as it has seen what to do and walks the
/// shortest way; <see cref="Newcomer"/> plays like someone new to the game: it takes a moment to react to
/// each new thing to do (a client's order, money to pick up, a button to press), looks at the hall less
/// often, and strays off the straight line on its walks. Either way the bot decides from the world, the game
/// time and the run's seed alone, so a run repeats exactly.
/// </summary>
public sealed record AutoplayPace
{
    /// <summary>The bot at its own pace: no delay, straight ways.</summary>
    public static AutoplayPace Bot { get; } = new() { Name = "bot" };

    /// <summary>A first-time player's pace.</summary>
    public static AutoplayPace Newcomer { get; } = new()
    {
        Name = "newcomer",
        LookSeconds = 0.5,
        FirstLookSeconds = 4,
        ReactionSeconds = 1.5,
        DetourShare = 0.45f,
    };

    /// <summary>The paces by name, as the command line takes them.</summary>
    public static IReadOnlyList<AutoplayPace> All { get; } = [Bot, Newcomer];

    /// <summary>The name the command line knows the pace by.</summary>
    public string Name { get; init; } = "";

    /// <summary>Game seconds between two looks at the hall.</summary>
    public double LookSeconds { get; init; } = 0.25;

    /// <summary>Game seconds the character stands when a hall opens (once the stick is its), looking round before the first job.</summary>
    public double FirstLookSeconds { get; init; }

    /// <summary>Game seconds the character stands before it sets off on a job it has just chosen, or presses a button it has just seen.</summary>
    public double ReactionSeconds { get; init; }

    /// <summary>
    /// How far a walk strays from the straight line, at most, as a share of the way's length: it passes a
    /// spot that far to one side of the way's middle (between half that and all of it, either side, drawn
    /// for each walk). 0 walks straight; 0.45 makes a walk about a third longer at most.
    /// </summary>
    public float DetourShare { get; init; }

    /// <summary>The pace named <paramref name="name"/> (as <see cref="Name"/>, any case); null when there is none.</summary>
    public static AutoplayPace? Named(string? name)
    {
        foreach (var pace in All)
        {
            if (string.Equals(pace.Name, name, StringComparison.OrdinalIgnoreCase))
                return pace;
        }
        return null;
    }
}
