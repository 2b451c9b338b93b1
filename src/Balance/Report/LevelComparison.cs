namespace LoungeRush.Balance.Report;

/// <summary>One level as each content played it: the first content's summary, then the one it is compared against, if any.</summary>
public sealed record LevelComparison(int Level, string Scene, IReadOnlyList<LevelSummary> Contents);
