using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Balance.Running;

/// <summary>A content's levels to play: its build list, and how the report names it.</summary>
public sealed record BalanceContent
{
    /// <summary>How the report names this content ("content", "against").</summary>
    public required string Label { get; init; }

    /// <summary>The content folder as the designer named it.</summary>
    public required string Folder { get; init; }

    /// <summary>The fingerprint of its files: two reports of the same fingerprint played the same levels.</summary>
    public required string Fingerprint { get; init; }

    /// <summary>The build list: the levels by build index.</summary>
    public required IReadOnlyList<SceneSource> Scenes { get; init; }
}
