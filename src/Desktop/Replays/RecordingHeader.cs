namespace LoungeRush.Desktop.Replays;

/// <summary>
/// What a recording says about the run before its first frame: the content it was played with (a
/// fingerprint), the seed, the first scene and every value of the store as the run found it, so that a
/// replay starts where the recorded run started.
/// </summary>
public sealed class RecordingHeader
{
    /// <summary>The first words of every recording.</summary>
    public const string Magic = "LoungeRush recording";

    /// <summary>The layout of the lines that follow; a reader refuses any other.</summary>
    public const int Format = 1;

    /// <summary>The content fingerprint (<see cref="ContentFingerprint"/>) of the run.</summary>
    public required string Content { get; init; }

    public required int Seed { get; init; }

    /// <summary>Build index of the first scene.</summary>
    public required int Scene { get; init; }

    /// <summary>True when the bot played (for the reader's information: the input is in the frames either way).</summary>
    public bool Autoplay { get; init; }

    /// <summary>The store's values at the start, sorted by key.</summary>
    public required IReadOnlyList<KeyValuePair<string, int>> Store { get; init; }
}
