using System.Numerics;
using LoungeRush.Engine;
using LoungeRush.Engine.Physics;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Storage;
using LoungeRush.Engine.Testing;
using LoungeRush.Engine.UI;
using LoungeRush.Game.Clients;
using LoungeRush.Game.Common;
using LoungeRush.Game.Economy;
using LoungeRush.Game.Progress;
using LoungeRush.Game.Tests.Clients;
using LoungeRush.Game.Tests.Economy;

namespace LoungeRush.Game.Tests.Progress;

/// <summary>
/// A run of several levels, each a scene built in code: a hall (door, chairs, registry), the player's wallet,
/// the level controller with its slot under "Level", a tutorial slot under "Tutorial", the hall's looks under
/// "Variety", and a screen canvas
/// with the progress bar and the win panel, whose <c>next</c> button sits in the middle of the screen. Every
/// level carries the run's save registry and analytics start-up; only the first of each stays. Runs made
/// one after another on the same <see cref="Prefs"/> are restarts of the game.
/// </summary>
internal sealed class LevelRig : IDisposable
{
    /// <summary>The registry's table: every category that the level flow touches is stored.</summary>
    public const string Stored = "Level=on,Tutorial=on,Money=on,Variety=on";

    /// <summary>A run of <paramref name="levels"/> levels that opens <paramref name="start"/>, as the command line's scene does.</summary>
    public LevelRig(int levels = 3, LevelSetup? setup = null, string table = Stored, IPreferenceStore? prefs = null, int seed = 1, int start = 0)
    {
        Setup = setup ?? new LevelSetup();
        Table = table;
        Prefs = prefs ?? new MemoryPreferenceStore();
        T = new TestWorld(seed, scenes: [.. Enumerable.Range(0, levels).Select(i => new CodeScene("level" + i, Build))], prefs: Prefs);
        T.LoadScene(start);
    }

    public TestWorld T { get; }

    public LevelSetup Setup { get; }

    public string Table { get; }

    public IPreferenceStore Prefs { get; }

    public World World => T.World;

    public int Scene => World.Scenes.ActiveBuildIndex;

    public LevelsController Controller => Find<LevelsController>();

    public Chairs Registry => Find<Chairs>();

    public Door Door => Find<Door>();

    public WinPanel Panel => Find<WinPanel>();

    public CanvasGroup Group => Panel.GetComponent<CanvasGroup>()!;

    public Button Next => Panel.next!;

    public ProgressBar Bar => Find<ProgressBar>(includeInactive: true);

    public Slider Slider => Bar.GetComponent<Slider>()!;

    public Wallet Wallet => Find<Wallet>();

    /// <summary>The stored level index, or null when none is stored.</summary>
    public int? StoredLevel => Prefs.HasKey("Level") ? Prefs.GetInt("Level", -1) : null;

    /// <summary>The level numbers of the level-progression events, "start 0", "complete 0", in order.</summary>
    public IEnumerable<string> LevelEvents => T.AnalyticsEntries
        .Where(e => e.Level is not null)
        .Select(e => (e.Kind == Engine.Analytics.AnalyticsEventKind.LevelStart ? "start " : "complete ") + e.Level);

    /// <summary>The "Scene N" lines of the log, in order.</summary>
    public IEnumerable<string> SceneLines => T.LogSink.Messages.Where(m => m.StartsWith("Scene ", StringComparison.Ordinal));

    /// <summary>A press and a release in the middle of <paramref name="button"/>, as a player's tap; true when it clicked.</summary>
    public bool Tap(Button button)
    {
        var clicked = false;
        void Heard() => clicked = true;
        button.onClick.AddListener(Heard);
        var point = button.GetComponent<RectTransform>()!.GetScreenRect().Center;
        World.Ui.Input.PointerDown(point);
        World.Ui.Input.PointerUp(point);
        button.onClick.RemoveListener(Heard);
        return clicked;
    }

    /// <summary>Waits for the clients of the chairs up now to be listed, then lets every listed client fall asleep.</summary>
    public void EveryoneSleeps()
    {
        T.Seconds(2.5);
        foreach (var client in Registry.Clients)
            client.ordersController!.Sleep();
    }

    /// <summary>Wins the level in play: everyone sleeps, the panel fades in, and <c>next</c> is tapped; runs the frame that loads the next level.</summary>
    public void Win()
    {
        var scene = Scene;
        EveryoneSleeps();
        Assert.True(Fields.Get<bool>(Panel, "_isActivated"), $"level {scene} was not won");
        T.Seconds(WinPanel.FadeSeconds + 0.1);
        Assert.True(Tap(Next));
        T.Frame();
    }

    public void Dispose() => T.Dispose();

    private T Find<T>(bool includeInactive = false) where T : class =>
        World.Objects.FindObjectOfType<T>(includeInactive) ?? throw new InvalidOperationException($"level {Scene} has no {typeof(T).Name}");

    private void Build(World world)
    {
        var run = world.Objects.CreateObject("Run");
        run.AddComponent<SaveController>().With("_saveControllsList", Saves.Rows(Table));
        run.AddComponent<GA_SDK>();

        Money.Floor(world);
        var entrance = world.Objects.CreateObject("Entrance").Transform;
        entrance.Position = HallSetup.Entrance;
        var door = HallRig.MakeDoor(world, new Vector3(0, 0, -9), HallSetup.Exit);
        var client = ClientRig.Template();
        var chairs = Setup.Chairs.Select((c, i) => HallRig.MakeChair(world, "Chair " + i, new Vector3(4 * i, 0, 0), c, client, entrance)).ToList();
        var registry = HallRig.MakeRegistry(world, chairs, door, [true, true, true], Setup.MaxOrders);

        var player = world.Objects.CreateObject("Player");
        player.Transform.Position = new Vector3(0, 0, -4);
        player.AddComponent<Rigidbody>().isKinematic = true;
        player.AddComponent<CapsuleCollider>().radius = 0.3f;
        Slot(player, SaveType.Money, "Money");
        player.AddComponent<Wallet>().With("_moneyText", world.Objects.CreateObject("Money label", player.Transform).AddComponent<Text>());

        Slot(world.Objects.CreateObject("Tutorial"), SaveType.Tutorial, "Tutorial");
        Slot(world.Objects.CreateObject("Variety"), SaveType.Variety, "Variety");

        var canvas = world.Objects.CreateObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var bar = Rect(world, "Progress", canvas.Transform, new Vector2(0.5f, 1), new Vector2(400, 40));
        bar.AddComponent<Slider>();
        Slot(bar, SaveType.Defaul, "Progress");
        bar.AddComponent<ProgressBar>().With("_levelProgressBar", bar.GetComponent<Slider>()).With("_currentProgress", Setup.CurrentProgress);

        var panel = world.Objects.CreateObject("Win panel", canvas.Transform);
        var stretch = panel.AddComponent<RectTransform>();
        stretch.anchorMin = Vector2.Zero;
        stretch.anchorMax = Vector2.One;
        var group = panel.AddComponent<CanvasGroup>();
        group.alpha = 0;
        group.blocksRaycasts = false;
        var next = Rect(world, "Next", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(200, 80)).AddComponent<Button>();
        var win = panel.AddComponent<WinPanel>().With("_group", group).With("next", next);

        var level = world.Objects.CreateObject("Level");
        Slot(level, SaveType.Level, "Level");
        level.AddComponent<LevelsController>()
            .With("_chairs", registry)
            .With("_charisToComplete", Setup.Goal)
            .With("_door", door)
            .With("_winPanel", win);
    }

    private static void Slot(GameObject on, SaveType type, string key) =>
        on.AddComponent<SaveInPrefs>().With("_saveType", type).parameter = key;

    private static GameObject Rect(World world, string name, Transform parent, Vector2 anchor, Vector2 size)
    {
        var go = world.Objects.CreateObject(name, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.anchorMin = rect.anchorMax = anchor;
        rect.sizeDelta = size;
        return go;
    }
}
