namespace LoungeRush.Balance.Report;

/// <summary>What a report wrote: <c>report.md</c>, its pictures, and why there are none when there are none.</summary>
public sealed record ReportFiles(string Report, IReadOnlyList<string> Pictures, string? NoPictures);
