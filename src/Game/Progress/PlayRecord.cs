using System.Globalization;
using LoungeRush.Engine;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Game.Economy;

namespace LoungeRush.Game.Progress;

/// <summary>
/// What the player has done in a level in this round of the halls: the seconds played in it (game time, so
/// a paused game does not count) and the money earned there. Both are kept in the store under keys named
/// after the level's build index, so the card at the end of the last hall can sum up every hall run; that
/// card forgets them when the round starts again. The record stops once the level is won (after the
/// money left on the floor has come in).
/// </summary>
/// <remarks>
/// The seconds are counted in memory and reach the store every <see cref="StoreEverySeconds"/> of play, with
/// every earning (whose write makes a commit anyway), and when the record stops, is switched off (its level
/// goes) or the game quits: each write of its own would cost the store a commit, and a game killed outright
/// loses at most those few seconds of the statistic, never any progress.
/// </remarks>
public sealed class PlayRecord : Component
{
    /// <summary>The player's wallet, whose gains count as money earned.</summary>
    [SceneField(Required = true)]
    private Wallet? _wallet;

    private string _secondsKey = "";
    private string _earnedKey = "";
    private int _seconds;
    private int _storedSeconds;
    private float _partSecond;
    private int _earned;
    private bool _stopped;
    private readonly Action<int> _earn;
    private readonly Action _storeSeconds;

    public PlayRecord()
    {
        _earn = Earn;
        _storeSeconds = StoreSeconds;
    }

    /// <summary>Game seconds of play between two writes of the seconds played when nothing else writes them.</summary>
    public const int StoreEverySeconds = 10;

    /// <summary>Whole seconds played in the level this round.</summary>
    public int Seconds => _seconds;

    /// <summary>Money earned in the level this round.</summary>
    public int Earned => _earned;

    /// <summary>The store key of the seconds played in the level of <paramref name="buildIndex"/>.</summary>
    public static string SecondsKey(int buildIndex) => "Played " + buildIndex.ToString(CultureInfo.InvariantCulture);

    /// <summary>The store key of the money earned in the level of <paramref name="buildIndex"/>.</summary>
    public static string EarnedKey(int buildIndex) => "Earned " + buildIndex.ToString(CultureInfo.InvariantCulture);

    /// <summary>Forgets what every level of <paramref name="world"/>'s build list recorded: a new round begins.</summary>
    public static void ForgetAll(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        for (var i = 0; i < world.Scenes.Count; i++)
        {
            world.Prefs.DeleteKey(SecondsKey(i));
            world.Prefs.DeleteKey(EarnedKey(i));
        }
    }

    protected override void Awake()
    {
        var index = GameObject.Scene?.BuildIndex ?? -1;
        _secondsKey = SecondsKey(index);
        _earnedKey = EarnedKey(index);
        // A store edited by hand may hold anything: what cannot be a record counts as none.
        _seconds = Math.Max(0, World.Prefs.GetInt(_secondsKey, 0));
        _storedSeconds = _seconds;
        _earned = Math.Max(0, World.Prefs.GetInt(_earnedKey, 0));
        if (_wallet is null)
            Log.Warning($"play record on '{Name}' has no wallet: the money earned in the level is not counted");
    }

    protected override void OnEnable()
    {
        _wallet?.OnMoneyAdd.AddListener(_earn);
        World.Quitting += _storeSeconds;
    }

    protected override void OnDisable()
    {
        _wallet?.OnMoneyAdd.RemoveListener(_earn);
        World.Quitting -= _storeSeconds;
        StoreSeconds();
    }

    protected override void Update()
    {
        if (_stopped)
            return;
        _partSecond += Time.DeltaTime;
        if (_partSecond < 1f)
            return;
        var whole = (int)_partSecond;
        _partSecond -= whole;
        _seconds = _seconds > int.MaxValue - whole ? int.MaxValue : _seconds + whole;
        if (_seconds - _storedSeconds >= StoreEverySeconds)
            StoreSeconds();
    }

    /// <summary>Stops the record: the level is won, and what follows on its panel is not play.</summary>
    public void Stop()
    {
        StoreSeconds();
        _stopped = true;
    }

    /// <summary>
    /// Writes the seconds counted since the last write. Only a change is written: once the round's card has
    /// forgotten the records, a stopped record going with its level puts nothing back.
    /// </summary>
    private void StoreSeconds()
    {
        if (_seconds == _storedSeconds || _secondsKey.Length == 0)
            return;
        World.Prefs.SetInt(_secondsKey, _seconds);
        _storedSeconds = _seconds;
    }

    private void Earn(int gained)
    {
        if (gained <= 0 || _stopped)
            return;
        _earned = _earned > int.MaxValue - gained ? int.MaxValue : _earned + gained;
        World.Prefs.SetInt(_earnedKey, _earned);
        // This frame commits anyway: the seconds go with it.
        StoreSeconds();
    }
}
