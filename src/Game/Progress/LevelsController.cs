using LoungeRush.Engine.SceneModel;
using LoungeRush.Game.Clients;
using LoungeRush.Game.Common;
using LoungeRush.Game.Economy;

namespace LoungeRush.Game.Progress;

/// <summary>
/// A level's goal, its end and the change of scene. The level is won in two stages: once the goal number of
/// chairs has come up, the next report that every client sleeps ends it; the win panel then shows, the money
/// on the floor goes to the player, the clients walk out through the opened door, and the panel's button
/// stores and loads the next level. The save slot beside it holds the build index of the level to play, with
/// the same key in every level, so that scene 0, which every run opens, can resume the level reached.
/// </summary>
/// <remarks>
/// Past the last scene of the build list the levels go round again from build index 1 (scene 0 when it is
/// the only one), and the stored index always names a scene that is loaded: a store that names no scene (an
/// older store, a shorter build list) is resumed the same way. Before they go round, the level's completion
/// card (when it has one) sums up the round, and its button goes on.
/// </remarks>
public sealed class LevelsController : Component
{
    /// <summary>The hall registry whose chairs and sleeping clients decide the level.</summary>
    [SceneField(Required = true)]
    private Chairs? _chairs;

    /// <summary>The goal: how many chairs must have come up.</summary>
    [SceneField]
    private int _charisToComplete;

    /// <summary>The hall's exit, opened when the level ends.</summary>
    [SceneField(Required = true)]
    private Door? _door;

    /// <summary>The level-complete panel.</summary>
    [SceneField(Required = true)]
    private WinPanel? _winPanel;

    /// <summary>What the player did in this level, stopped at the win; optional.</summary>
    [SceneField]
    private PlayRecord? _record;

    /// <summary>The card that sums up the round when the last level is won; without one the levels go round at once.</summary>
    [SceneField]
    private CompletionCard? _completionCard;

    private SaveInPrefs? _save;

    /// <summary>The level index: the stored one from creation on, then the build index of the level to play next.</summary>
    public int sceneIndex;

    // Made once: they are subscribed to the registry and the panel's button.
    private readonly Action<int> _checkChairs;
    private readonly Action _finishLevel;
    private readonly Action _loadNext;
    private readonly Action _goRound;
    private readonly List<MoneyPack> _packs = [];
    private bool _listensToNext;

    public LevelsController()
    {
        _checkChairs = CheckChairs;
        _finishLevel = FinishLevel;
        _loadNext = LoadNext;
        _goRound = GoRound;
    }

    /// <summary>The goal number of chairs.</summary>
    public int chairsToComplete => _charisToComplete;

    /// <summary>The hall registry the goal counts chairs and sleepers in; null when the level names none.</summary>
    public Chairs? Hall => _chairs;

    /// <summary>True once the goal number of chairs has come up: the level now ends when every client sleeps.</summary>
    public bool IsGoalReached { get; private set; }

    /// <summary>True once the level has ended and the win panel is up.</summary>
    public bool IsFinished { get; private set; }

    protected override void Awake()
    {
        _save = GetComponent<SaveInPrefs>();
        if (_save is null)
            Log.Warning($"level controller on '{Name}' has no save slot beside it: the level reached is never stored");
        if (_save is not null && _save.Load(out sceneIndex, 0) && World.Scenes.ActiveBuildIndex == 0)
            Resume();
        Log.Info("Scene " + sceneIndex);
        World.Analytics.LevelStart(sceneIndex);
        if (_chairs is null)
        {
            Log.Warning($"level controller on '{Name}' has no hall registry: the level can never be won");
            return;
        }
        _chairs.OnActiveChairsChange.AddListener(_checkChairs);
    }

    /// <summary>
    /// Ends the level: shows the win panel and listens to its button, hands the money on the floor to the
    /// player, sends the clients out and opens the door. The registry calls it each time everyone falls
    /// asleep after the goal was reached; the button is listened to only once.
    /// </summary>
    public void FinishLevel()
    {
        // Once the round's card is up, a later end (a chair bought after the win) shows nothing over it.
        if (_completionCard is { IsShown: true })
            return;
        IsFinished = true;
        ActivateWinPanel();
        _record?.Stop();
        _chairs?.Finish();
        _door?.Open();
    }

    private void Resume()
    {
        if (!NamesAScene(sceneIndex))
        {
            sceneIndex = FirstLevelAgain();
            _save!.Save(sceneIndex);
        }
        // Scene 0 itself is already here: asking for it again would reload it at every load.
        if (sceneIndex != World.Scenes.ActiveBuildIndex)
            World.Scenes.Load(sceneIndex);
    }

    private void CheckChairs(int activeChairsCount)
    {
        if (activeChairsCount < _charisToComplete)
            return;
        IsGoalReached = true;
        _chairs!.OnActiveChairsChange.RemoveListener(_checkChairs);
        _chairs.OnEveryoneSleep.AddListener(_finishLevel);
    }

    private void ActivateWinPanel()
    {
        if (_winPanel is null)
        {
            Log.WarningOnce($"level controller on '{Name}' has no win panel: nothing leads to the next level");
        }
        else
        {
            _winPanel.Activate();
            if (!_listensToNext && _winPanel.next is { } next)
            {
                // A second end (a chair bought after the win brings clients who fall asleep too) must not
                // make one press complete the level twice.
                _listensToNext = true;
                next.onClick.AddListener(_loadNext);
            }
        }
        CollectAllMoney();
    }

    private void CollectAllMoney()
    {
        var wallet = World.Objects.FindObjectOfType<Wallet>();
        if (wallet is null)
        {
            Log.WarningOnce($"level controller on '{Name}': no wallet in the scene, so the money on the floor stays there");
            return;
        }
        _packs.Clear();
        World.Objects.FindObjectsOfType(_packs);
        foreach (var pack in _packs)
            pack.PickUpTo(wallet);
        _packs.Clear();
    }

    private void LoadNext()
    {
        World.Analytics.LevelComplete(sceneIndex);
        ForgetLevelProgress();
        var next = World.Scenes.ActiveBuildIndex + 1;
        if (NamesAScene(next))
        {
            sceneIndex = next;
            _save?.Save(sceneIndex);
            World.Scenes.Load(sceneIndex);
            return;
        }
        // The last level: the round is over. It is stored as over before the card shows, so a game closed
        // on the card resumes the next round.
        sceneIndex = FirstLevelAgain();
        _save?.Save(sceneIndex);
        if (_completionCard?.next is null)
        {
            PlayRecord.ForgetAll(World);
            World.Scenes.Load(sceneIndex);
            return;
        }
        _winPanel?.next?.onClick.RemoveListener(_loadNext);
        _winPanel?.Diactivate();
        _completionCard.Show();
        PlayRecord.ForgetAll(World);
        _completionCard.next.onClick.AddListener(_goRound);
    }

    private void GoRound()
    {
        _completionCard?.next?.onClick.RemoveListener(_goRound);
        World.Scenes.Load(sceneIndex);
    }

    /// <summary>The tutorial's step and the hall's looks belong to the level left: the next start of it begins afresh.</summary>
    private void ForgetLevelProgress()
    {
        var saves = SaveController.instance(World);
        saves?.ResetSavedData(SaveType.Tutorial);
        saves?.ResetSavedData(SaveType.Variety);
    }

    private bool NamesAScene(int buildIndex) => buildIndex >= 0 && buildIndex < World.Scenes.Count;

    /// <summary>Where the levels go round to: scene 1, since scene 0 opens the run; scene 0 when it is the only one.</summary>
    private int FirstLevelAgain() => World.Scenes.Count > 1 ? 1 : 0;
}
