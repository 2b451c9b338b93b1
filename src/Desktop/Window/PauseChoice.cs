namespace LoungeRush.Desktop.Window;

/// <summary>What the player picked on the pause overlay this frame.</summary>
public enum PauseChoice
{
    None,
    Resume,
    RestartLevel,
    Settings,
    Quit,
}
