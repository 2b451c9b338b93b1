using LoungeRush.Balance.Measuring;

namespace LoungeRush.Balance.Running;

/// <summary>The runs played of one content, sorted by level, then seed.</summary>
public sealed record ContentRuns(BalanceContent Content, IReadOnlyList<RunFigures> Runs);
