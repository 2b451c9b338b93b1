using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.UI;
using LoungeRush.Game.Characters;
using LoungeRush.Game.Economy;
using LoungeRush.Game.Progress;

namespace LoungeRush.Game.Staging;

/// <summary>
/// The staging panel's operations, for showing and testing the game: unlimited money and items, hiding the
/// money display and the level progress bar, wiping stored progress, and opening any level. The four
/// buttons are bound when it is created; the other operations are there to be bound to controls.
/// </summary>
/// <remarks>
/// The toggles flip each element's own switch, one element at a time, so two elements that start in
/// different states stay in different states. Opening a level stores nothing: the level reached stays.
/// </remarks>
public sealed class CreoController : Component
{
    /// <summary>Gives the player unlimited items.</summary>
    [SceneField(Required = true)]
    private Button? _setInfiniteResources;

    /// <summary>Gives the player unlimited money.</summary>
    [SceneField(Required = true)]
    private Button? _setInfiniteMoney;

    /// <summary>Wipes the whole preference store.</summary>
    [SceneField(Required = true)]
    private Button? _resetSavedData;

    /// <summary>Hides or shows the money display and the progress bar.</summary>
    [SceneField(Required = true)]
    private Button? _offOnCanvasElements;

    /// <summary>The player's wallet.</summary>
    [SceneField(Required = true)]
    private Wallet? _playerWallet;

    /// <summary>The money display.</summary>
    [SceneField(Required = true)]
    private GameObject? _moneyPanel;

    /// <summary>The level's progress bar; at creation, the first one in the scene takes its place.</summary>
    [SceneField]
    private ProgressBar? _levelProgressPanel;

    protected override void Awake()
    {
        _setInfiniteResources?.onClick.AddListener(SetInfiniteresources);
        _setInfiniteMoney?.onClick.AddListener(SetInfiniteMoney);
        _resetSavedData?.onClick.AddListener(ResetData);
        _offOnCanvasElements?.onClick.AddListener(OffOnCanvas);
        // A bar already hidden is still the one to show again; the level's own reference is kept when the scene has none.
        _levelProgressPanel = World.Objects.FindObjectOfType<ProgressBar>()
            ?? World.Objects.FindObjectOfType<ProgressBar>(includeInactive: true)
            ?? _levelProgressPanel;
    }

    /// <summary>Gives the player's wallet its unlimited amount (stored only at its next change).</summary>
    public void SetInfiniteMoney()
    {
        if (_playerWallet is null)
            Log.WarningOnce($"staging panel '{Name}' has no player wallet to fill");
        else
            _playerWallet.SetInfinite();
    }

    /// <summary>From now on, the first hand stack in the scene never runs out of items.</summary>
    public void SetInfiniteresources()
    {
        var hands = World.Objects.FindObjectOfType<Hands>();
        if (hands is null)
            Log.WarningOnce($"staging panel '{Name}' finds no hand stack in the scene");
        else
            hands.SetInfiniteResources();
    }

    /// <summary>Flips the money display, then the progress bar.</summary>
    public void OffOnCanvas()
    {
        OffOnMoneyPanel();
        OffOnLevelProgressBar();
    }

    /// <summary>Switches the money display off when its own switch is on, and on when it is off.</summary>
    public void OffOnMoneyPanel()
    {
        if (_moneyPanel is not null)
            _moneyPanel.SetActive(!_moneyPanel.ActiveSelf);
    }

    /// <summary>Switches the progress bar's object off when its own switch is on, and on when it is off.</summary>
    public void OffOnLevelProgressBar()
    {
        if (_levelProgressPanel is not null)
            _levelProgressPanel.GameObject.SetActive(!_levelProgressPanel.GameObject.ActiveSelf);
    }

    /// <summary>Opens the scene with build index <paramref name="index"/> after this frame, storing nothing; an index the build list lacks is refused with a warning.</summary>
    public void LoadLevel(int index) => World.Scenes.Load(index);

    /// <summary>Deletes every entry of the preference store; the running scene keeps its state and stores again at its next save.</summary>
    public void ResetData() => World.Prefs.DeleteAll();
}
