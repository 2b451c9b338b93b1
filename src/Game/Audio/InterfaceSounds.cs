using LoungeRush.Engine.Audio;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.UI;

namespace LoungeRush.Game.Audio;

/// <summary>
/// The interface's sounds: a click for every button of the hall's interface pressed, and the sounds the
/// host's own cards (pause, settings) play, which it reads from here so that content names them too.
/// </summary>
public sealed class InterfaceSounds : Component
{
    /// <summary>Played when a button is pressed, in the hall's interface or on the host's cards.</summary>
    [SceneField]
    private Sound? _click;

    /// <summary>Played by the host when its pause card opens.</summary>
    [SceneField]
    private Sound? _pause;

    private readonly Action<Button> _clicked;

    public InterfaceSounds() => _clicked = _ => World.Audio.Play(_click);

    /// <summary>The click of a button press.</summary>
    public Sound? Click => _click;

    /// <summary>The sound of the pause card opening.</summary>
    public Sound? Pause => _pause;

    protected override void OnEnable() => World.Ui.ButtonClicked.AddListener(_clicked);

    protected override void OnDisable() => World.Ui.ButtonClicked.RemoveListener(_clicked);
}
