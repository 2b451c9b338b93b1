namespace LoungeRush.Release.Layout;

/// <summary>The systems a release is built for.</summary>
public enum TargetSystem
{
    Linux,
    Windows,
    MacOS,
}
