namespace LoungeRush.Desktop.Settings;

/// <summary>What the settings card changed this frame, for the host to apply and keep.</summary>
public enum SettingsChange
{
    None,

    /// <summary>A volume moved.</summary>
    Volume,

    /// <summary>The frame rate changed.</summary>
    FrameRate,

    /// <summary>Full screen is to be switched (the window's own setting).</summary>
    FullScreen,

    /// <summary>The controls hint was switched.</summary>
    ControlsHint,

    /// <summary>The card was left for the pause card.</summary>
    Closed,
}
