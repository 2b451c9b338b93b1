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
public sealed class PlayRecord : Component
{
    /// <summary>The player's wallet, whose gains count as money earned.</summary>
    [SceneField(Required = true)]
    private Wallet? _wallet;

    private string _secondsKey = "";
    private string _earnedKey = "";
    private int _seconds;
    private float _partSecond;
    private int _earned;
    private bool _stopped;
    private readonly Action<int> _earn;

    public PlayRecord() => _earn = Earn;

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
        _earned = Math.Max(0, World.Prefs.GetInt(_earnedKey, 0));
        if (_wallet is null)
            Log.Warning($"play record on '{Name}' has no wallet: the money earned in the level is not counted");
    }

    protected override void OnEnable() => _wallet?.OnMoneyAdd.AddListener(_earn);

    protected override void OnDisable() => _wallet?.OnMoneyAdd.RemoveListener(_earn);

    protected override void Update()
    {
        if (_stopped)
            return;
        _partSecond += Time.DeltaTime;
        if (_partSecond < 1f)
            return;
        // Stored once a second rather than every frame: the store writes each frame's changes out.
        var whole = (int)_partSecond;
        _partSecond -= whole;
        _seconds = _seconds > int.MaxValue - whole ? int.MaxValue : _seconds + whole;
        World.Prefs.SetInt(_secondsKey, _seconds);
    }

    /// <summary>Stops the record: the level is won, and what follows on its panel is not play.</summary>
    public void Stop() => _stopped = true;

    private void Earn(int gained)
    {
        if (gained <= 0 || _stopped)
            return;
        _earned = _earned > int.MaxValue - gained ? int.MaxValue : _earned + gained;
        World.Prefs.SetInt(_earnedKey, _earned);
    }
}
