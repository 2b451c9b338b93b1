using LoungeRush.Autoplay;
using LoungeRush.Engine.Hosting;

namespace LoungeRush.Balance.Running;

/// <summary>What a balance run plays: which contents and levels, over which seeds, how long at most, with which player, on how many cores.</summary>
public sealed record BalancePlan
{
    /// <summary>Game seconds a level may take before it counts as one that does not end.</summary>
    public const double DefaultLimitSeconds = 1800;

    /// <summary>The content played, and optionally a second one played alike to compare against.</summary>
    public required IReadOnlyList<BalanceContent> Contents { get; init; }

    /// <summary>Build indexes of the levels, each played from a fresh store.</summary>
    public required IReadOnlyList<int> Levels { get; init; }

    /// <summary>The seeds: one run of every level for each.</summary>
    public required IReadOnlyList<int> Seeds { get; init; }

    /// <summary>Game seconds after which a level that has not been won is given up as one that does not end.</summary>
    public double LimitSeconds { get; init; } = DefaultLimitSeconds;

    /// <summary>How the player is played: the bot at the pace it is given. Called once for every run.</summary>
    public Func<IFrameInputSource> NewPlayer { get; init; } = () => new Autoplayer();

    /// <summary>The name of the player's pace, as the report gives it.</summary>
    public string Pace { get; init; } = "bot";

    /// <summary>Runs played at once, each in a world of its own on a thread of its own.</summary>
    public int Workers { get; init; } = Environment.ProcessorCount;

    /// <summary>How many runs the plan plays.</summary>
    public int RunCount => Contents.Count * Levels.Count * Seeds.Count;
}
