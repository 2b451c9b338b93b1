namespace LoungeRush.Desktop.Interface;

/// <summary>How a host notice looks: a hint, something done, or a problem to fix.</summary>
public enum NoticeKind
{
    Hint,
    Done,
    Problem,
}
