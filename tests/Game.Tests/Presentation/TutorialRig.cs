using System.Numerics;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Testing;
using LoungeRush.Game.Common;
using LoungeRush.Game.Economy;
using LoungeRush.Game.Presentation;
using LoungeRush.Game.Progress;
using LoungeRush.Game.Tests.Characters;
using LoungeRush.Game.Tests.Economy;
using LoungeRush.Game.Tests.Progress;

namespace LoungeRush.Game.Tests.Presentation;

/// <summary>
/// A level's tutorial as a level builds it: the save registry (tutorial steps stored), the player with its
/// camera, a wallet away from everything, one purchase point, the arrow with its bobbing child "Pointer",
/// the guide point and the controller with its slot under <see cref="Key"/>. Step i stands at (6 (i + 1), 0, 8).
/// </summary>
internal sealed class TutorialRig
{
    /// <summary>The tutorial slot's key.</summary>
    public const string Key = "Tutorial";

    /// <summary>Where the bobbing child rests below the arrow.</summary>
    public static readonly Vector3 PointerRest = new(0, 2, 0);

    /// <summary>Where the purchase point stands, far from the wallet.</summary>
    public static readonly Vector3 PointPlace = new(-20, 0, 10);

    /// <summary>Adds one step to <paramref name="on"/>, an object of its own.</summary>
    public delegate TutorialAction StepMaker(TutorialRig rig, GameObject on);

    public TutorialRig(
        TestWorld t,
        StepMaker[] steps,
        int? stored = null,
        int money = 0,
        float startDelay = 0.5f,
        float scaleTime = 0.25f,
        float delayToShowNextAction = 0.5f,
        bool activateOnStart = true)
    {
        World = t;
        Saves.Registry(t, "Tutorial=on");
        if (stored is int index)
            t.Prefs.SetInt(Key, index);
        (Rig, Camera) = Guide.PlayerAndCamera(t);
        Wallet = Money.Player(t, Stage.Away, startMoney: money);
        Point = Money.Point<BuyObject>(t, PointPlace, cost: 10, key: "point");
        t.Batch(() =>
        {
            var arrow = t.Create("Arrow");
            var pointer = t.Create("Pointer", arrow.Transform);
            pointer.Transform.LocalPosition = PointerRest;
            Arrow = arrow.AddComponent<TutorialArrow>().With("_arrow", pointer.Transform).With("scaleTime", scaleTime);
            GuidePoint = t.Create("Guide").Transform;
            for (var i = 0; i < steps.Length; i++)
            {
                var go = t.Create("Step " + i);
                go.Transform.Position = StepPlace(i);
                Steps.Add(steps[i](this, go));
            }
            var tutorial = t.Create("Tutorial");
            var slot = tutorial.AddComponent<SaveInPrefs>().With("_saveType", SaveType.Tutorial);
            slot.parameter = Key;
            Controller = tutorial.AddComponent<TutorialController>()
                .With("_camera", Camera)
                .With("_cameraTarget", GuidePoint)
                .With("_player", Rig.Player)
                .With("_arrow", Arrow)
                .With("_actions", Steps)
                .With("_activateOnStart", activateOnStart)
                .With("_startDelay", startDelay)
                .With("_delayToShowNextAction", delayToShowNextAction);
        });
    }

    public TestWorld World { get; }

    public PlayerRig Rig { get; }

    public CameraFollow Camera { get; }

    public Wallet Wallet { get; }

    public BuyObject Point { get; }

    public TutorialArrow Arrow { get; private set; } = null!;

    public Transform Pointer => Arrow.Transform.GetChild(0);

    public Transform GuidePoint { get; private set; } = null!;

    public List<TutorialAction> Steps { get; } = [];

    public TutorialController Controller { get; private set; } = null!;

    /// <summary>The step index stored in the tutorial's slot; -1 when none is.</summary>
    public int Stored => World.Prefs.GetInt(Key, -1);

    /// <summary>True while a step is shown: the camera is on the guide point and the stick is off.</summary>
    public bool Showing => !Rig.Stick.Enabled;

    public float ArrowScale => Arrow.Transform.LocalScale.X;

    public static Vector3 StepPlace(int index) => new(6 * (index + 1), 0, 8);

    public static StepMaker Take(ItemsType kind, bool show = true) => (rig, on) =>
        on.AddComponent<OnResourceTakeAction>().With("_playerHands", rig.Rig.Hands).With("_neededType", kind).With("show", show);

    public static StepMaker Afford(int money, bool show = true) => (rig, on) =>
        on.AddComponent<OnCanAffordBuy>().With("_wallet", rig.Wallet).With("_neededMoney", money).With("show", show);

    public static StepMaker Buy(bool show = true) => (rig, on) =>
        on.AddComponent<OnBuyAction>().With("_buyObject", rig.Point).With("show", show);

    /// <summary>An item of <paramref name="kind"/> goes into the player's stack.</summary>
    public void Give(ItemsType kind) => Assert.True(Rig.Hands.TakeItem(Stage.Item(World, kind, Rig.Player.Transform.Position + Vector3.UnitX)));

    /// <summary>Runs until <paramref name="condition"/> holds (at most <paramref name="maxSeconds"/>) and gives the time it took.</summary>
    public double SecondsUntil(Func<bool> condition, double maxSeconds = 10)
    {
        var from = World.Time;
        Assert.True(World.RunUntil(condition, maxSeconds), "the awaited moment never came");
        return World.Time - from;
    }
}
