using System.Numerics;
using LoungeRush.Engine.Physics;
using LoungeRush.Engine.Storage;
using LoungeRush.Engine.Testing;
using LoungeRush.Engine.UI;
using LoungeRush.Game.Characters;
using LoungeRush.Game.Clients;
using LoungeRush.Game.Economy;
using LoungeRush.Game.Interaction;
using LoungeRush.Game.Staging;

namespace LoungeRush.Game.Tests.Content;

/// <summary>
/// A shipped level played headless as a player plays it: the stick steers the character in straight lines,
/// the pointer taps buttons. One physics step a frame.
/// </summary>
internal sealed class Play : IDisposable
{
    public Play(int level, int seed = 7, IPreferenceStore? prefs = null)
    {
        T = new TestWorld(seed: seed, scenes: ShippedContent.Load().Scenes, frameDuration: 0.02f, prefs: prefs ?? new MemoryPreferenceStore());
        T.LoadScene(level);
    }

    public TestWorld T { get; }

    public Player Player => T.World.Objects.FindObjectOfType<Player>()!;

    public Hands Hands => Player.GetComponent<Hands>()!;

    public Wallet Wallet => Player.GetComponent<Wallet>()!;

    public Joystick Stick => T.World.Objects.FindObjectOfType<Joystick>(includeInactive: true)!;

    public Chairs Hall => T.World.Objects.FindObjectOfType<Chairs>()!;

    public Vector3 Position => Player.Transform.Position;

    /// <summary>
    /// Runs until the opening is over and the player can walk: the stick has stayed on for a second, so the
    /// fly-in has landed and a tutorial's first visit, which follows it, has handed the stick back.
    /// </summary>
    public bool WaitForTheStick(double maxSeconds = 10)
    {
        var since = float.NaN;
        return T.RunUntil(() =>
        {
            if (!Stick.Enabled)
                since = float.NaN;
            else if (float.IsNaN(since))
                since = T.World.Time.Time;
            return T.World.Time.Time - since >= 1f;
        }, maxSeconds);
    }

    /// <summary>Steers towards <paramref name="target"/> until <paramref name="done"/> (and stops there); true when it happened in time.</summary>
    public bool Walk(Vector3 target, Func<bool> done, double maxSeconds = 10)
    {
        var happened = T.RunUntil(() =>
        {
            var to = target - Position;
            var flat = new Vector2(to.X, to.Z);
            Stick.SetDirectInput(flat.Length() < 0.15f ? Vector2.Zero : Vector2.Normalize(flat));
            return done();
        }, maxSeconds);
        Stick.SetDirectInput(Vector2.Zero);
        return happened;
    }

    /// <summary>Holds the stick in <paramref name="direction"/> (x right, y up the screen) for <paramref name="seconds"/>.</summary>
    public void Hold(Vector2 direction, double seconds, Action? everyFrame = null)
    {
        T.RunUntil(() =>
        {
            Stick.SetDirectInput(direction);
            everyFrame?.Invoke();
            return false;
        }, seconds);
        Stick.SetDirectInput(Vector2.Zero);
    }

    /// <summary>A press and a release in the middle of <paramref name="button"/>; true when it clicked.</summary>
    public bool Tap(Button button)
    {
        var clicked = false;
        void Heard() => clicked = true;
        button.onClick.AddListener(Heard);
        var point = button.GetComponent<RectTransform>()!.GetScreenRect().Center;
        T.World.Ui.Input.PointerDown(point);
        T.World.Ui.Input.PointerUp(point);
        button.onClick.RemoveListener(Heard);
        return clicked;
    }

    /// <summary>
    /// Serves the hall until <paramref name="done"/>: fetches the kind of the nearest open order at its
    /// counter, walks in front of that client, and picks up the money lying on the floor.
    /// </summary>
    public bool ServeUntil(Func<bool> done, double maxSeconds)
    {
        var end = T.Time + maxSeconds;
        while (!done() && T.Time < end)
        {
            if (NearestPack() is { } pack)
            {
                Walk(pack.Transform.Position with { Y = 0 }, () => !pack.pickable || done(), 4);
                continue;
            }
            var order = Hall.ActiveOrders.OrderBy(o => Vector3.Distance(o.Transform.Position, Position)).FirstOrDefault();
            if (order is null)
            {
                T.Seconds(0.5);
                continue;
            }
            if (!Hands.HasItem(order.orderType))
            {
                var counter = T.World.Objects.FindObjectsOfType<Supplier>().First(s => s.suppliesType == order.orderType);
                var zone = counter._trigger!.Transform.Position with { Y = 0 };
                Walk(zone, () => Hands.HasItem(order.orderType) || done(), 8);
                continue;
            }
            var front = order.Transform.Position + Vector3.Transform(new Vector3(0, 0, 1.1f), order.Transform.Rotation);
            Walk(front with { Y = 0 }, () => !Hall.ActiveOrders.Contains(order) || done(), 8);
        }
        return done();
    }

    /// <summary>
    /// With the staging panel's unlimited money, stands the player on each purchase point in turn until
    /// nothing is left to buy; <paramref name="afterEach"/> runs once each point has gone.
    /// </summary>
    public int BuyEverything(Action<BuyObject>? afterEach = null)
    {
        T.World.Objects.FindObjectOfType<CreoController>(includeInactive: true)!.SetInfiniteMoney();
        var body = Player.GetComponent<Rigidbody>()!;
        var bought = 0;
        while (T.World.Objects.FindObjectOfType<BuyObject>() is { } point)
        {
            body.Position = point.Transform.Position;
            Assert.True(T.RunUntil(() => point.IsDestroyed, 5), $"{point.Name} was not bought");
            bought++;
            afterEach?.Invoke(point);
        }
        return bought;
    }

    /// <summary>Whether the player's capsule overlaps anything solid but the floor.</summary>
    public bool InsideSomethingSolid()
    {
        var found = new List<Collider>();
        T.World.Physics.OverlapSphere(Position + new Vector3(0, 0.9f, 0), 0.3f, LayerMask.Everything, found, hitTriggers: false);
        return found.Any(c => c.AttachedRigidbody is null);
    }

    private MoneyPack? NearestPack() =>
        T.World.Objects.FindObjectsOfType<MoneyPack>().Where(p => p.pickable).OrderBy(p => Vector3.Distance(p.Transform.Position, Position)).FirstOrDefault();

    public void Dispose() => T.Dispose();
}
