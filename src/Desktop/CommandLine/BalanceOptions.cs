using LoungeRush.Autoplay;

namespace LoungeRush.Desktop.CommandLine;

/// <summary>What one <c>balance</c> run was asked to do, as read from the command line.</summary>
public sealed class BalanceOptions
{
    /// <summary>How many seeds each level is played with when <c>--seeds</c> is not given.</summary>
    public const int DefaultSeeds = 20;

    /// <summary>Build indexes of the levels to play, in order; null plays every level of the content.</summary>
    public IReadOnlyList<int>? Levels { get; init; }

    /// <summary>Runs of each level, with the seeds 1 to this.</summary>
    public int Seeds { get; init; } = DefaultSeeds;

    /// <summary>How quickly the bot plays.</summary>
    public AutoplayPace Pace { get; init; } = AutoplayPace.Bot;

    /// <summary>Content folder; null finds the shipped one.</summary>
    public string? Content { get; init; }

    /// <summary>A second content folder, played alike and set beside the first; null plays one.</summary>
    public string? Against { get; init; }

    /// <summary>The folder the report and its pictures are written to (made when missing).</summary>
    public string Out { get; init; } = "";

    /// <summary>Game seconds a level may take before it counts as one that does not end; null takes the default.</summary>
    public double? LimitSeconds { get; init; }

    /// <summary>Runs played at once; null plays one per core.</summary>
    public int? Workers { get; init; }
}
