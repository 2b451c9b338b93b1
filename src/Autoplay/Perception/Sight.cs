using System.Numerics;
using LoungeRush.Autoplay.Planning;
using LoungeRush.Engine;
using LoungeRush.Engine.Mathematics;
using LoungeRush.Engine.Physics;
using LoungeRush.Engine.Rendering;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.UI;
using LoungeRush.Game.Characters;
using LoungeRush.Game.Clients;
using LoungeRush.Game.Common;
using LoungeRush.Game.Economy;
using LoungeRush.Game.Interaction;
using LoungeRush.Game.Progress;

namespace LoungeRush.Autoplay.Perception;

/// <summary>
/// What a player sees of the hall at one moment: where the character stands and what it carries, the money
/// shown, the clients whose signs show an item, the counters and whether their zones are lit, the bins, the
/// purchase points and their prices, the money on the floor and the button of a panel (the win panel, the
/// card at the end of the round) once it takes a press. Only objects that are shown count, and a sign that is shrinking away no longer asks for anything.
/// </summary>
/// <remarks>
/// One look walks the loaded objects once; every list is kept and refilled, so looking allocates nothing
/// once the lists have grown to the size of the hall.
/// </remarks>
internal sealed class Sight
{
    /// <summary>Kinds of item the game knows; they index <see cref="Carried"/> and the planner's tables.</summary>
    public static readonly int KindCount = Enum.GetValues<ItemsType>().Length;

    // A sign smaller than this (in its own scale) has not popped up, or has nearly gone.
    private const float ShownScale = 0.05f;

    private readonly List<OrderSign> _signs = [];
    private readonly List<SpriteRenderer> _pictures = [];
    private readonly List<IStack> _items = [];
    private readonly List<Collider> _volumes = [];
    private readonly Dictionary<string, ItemsType> _pictureKinds = new(StringComparer.Ordinal);
    private readonly Dictionary<OrderSign, float> _signScales = [];
    private Wallet? _anyWallet;
    private readonly List<WinPanel> _panels = [];

    /// <summary>The player's character, or null when the hall has none (yet).</summary>
    public Player? Player { get; private set; }

    public Vector3 PlayerPosition { get; private set; }

    /// <summary>The amount the money display shows.</summary>
    public int Money { get; private set; }

    /// <summary>True when a stick is shown and takes input: while the camera is away, steering does nothing.</summary>
    public bool CanSteer { get; private set; }

    /// <summary>Items in the player's stack, by kind.</summary>
    public int[] Carried { get; } = new int[KindCount];

    public int CarriedCount { get; private set; }

    public List<SeenOrder> Orders { get; } = [];

    public List<SeenSupplier> Suppliers { get; } = [];

    /// <summary>The zones of the bins.</summary>
    public List<Bounds> Bins { get; } = [];

    public List<SeenPoint> Points { get; } = [];

    // PERF: room for the money of a busy hall from the start, so looking allocates nothing while it piles up.
    public List<SeenPack> Packs { get; } = new(128);

    /// <summary>The button of a panel shown (a level won, the round over) when a press on its centre would reach it; null otherwise.</summary>
    public Button? Next { get; private set; }

    /// <summary>Where to press <see cref="Next"/>, screen pixels.</summary>
    public Vector2 NextPoint { get; private set; }

    /// <summary>Forgets what belonged to the scene before (a new scene brings new objects).</summary>
    public void Forget()
    {
        _signScales.Clear();
        _pictureKinds.Clear();
    }

    /// <summary>Looks at <paramref name="world"/> as it stands between two frames.</summary>
    public void Look(World world)
    {
        Player = null;
        _anyWallet = null;
        _panels.Clear();
        _signs.Clear();
        Orders.Clear();
        Suppliers.Clear();
        Bins.Clear();
        Points.Clear();
        Packs.Clear();
        Walk(world.Scenes.Active);
        Walk(world.Scenes.Kept);

        PlayerPosition = Player?.Transform.Position ?? Vector3.Zero;
        var wallet = Player?.GetComponent<Wallet>() ?? _anyWallet;
        Money = wallet?.Money ?? 0;
        CanSteer = world.Ui.ActiveJoystick is not null;
        CountCarried();
        ReadSigns();
        FindNext(world);
    }

    private void Walk(Scene scene)
    {
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
            Visit(roots[i]);
    }

    private void Visit(GameObject go)
    {
        if (!go.ActiveInHierarchy)
            return;
        // PERF: read in place; a copy into a list of components checks the type of every element it stores.
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            See(components[i]);
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            Visit(children[i].GameObject);
    }

    private void See(Component c)
    {
        switch (c)
        {
            case Player p:
                Player ??= p;
                break;
            case Wallet w:
                _anyWallet ??= w;
                break;
            case OrderSign sign:
                _signs.Add(sign);
                break;
            case Order order:
                // The pictures the clients' orders show: how a sign's picture is read as a kind.
                if (order.orderSprite is { name.Length: > 0 } picture)
                    _pictureKinds[picture.name] = order.orderType;
                break;
            case Supplier supplier:
                if (supplier.Trigger is { } zone && ZoneOf(zone.GameObject, out var supplierZone))
                    Suppliers.Add(new SeenSupplier(supplier, supplier.suppliesType, supplierZone, !zone.IsBlocked, supplier.CurrentSupply));
                break;
            case TrashBin bin:
                if (ZoneOf(bin.GameObject, out var binZone))
                    Bins.Add(binZone);
                break;
            case BuyObject point:
                SeePoint(point);
                break;
            case MoneyPack pack:
                if (pack.pickable)
                    Packs.Add(new SeenPack(pack, pack.Transform.Position));
                break;
            case WinPanel panel:
                _panels.Add(panel);
                break;
        }
    }

    private void SeePoint(BuyObject point)
    {
        var zoneObject = point._trigger?.GameObject ?? point.GameObject;
        if (!ZoneOf(zoneObject, out var zone))
            return;
        var price = point is BuyWithProgress parts ? parts.CurrentCost : point.cost;
        Points.Add(new SeenPoint(point, zone, price, point is BuyWithProgress));
    }

    /// <summary>
    /// The first trigger volume on <paramref name="go"/>, else below it: the patch of floor (or the body) that
    /// reacts to the player.
    /// </summary>
    private bool ZoneOf(GameObject go, out Bounds zone)
    {
        _volumes.Clear();
        go.GetComponents(_volumes);
        if (FirstTrigger(out zone))
            return true;
        _volumes.Clear();
        go.GetComponentsInChildren(includeInactive: false, _volumes);
        return FirstTrigger(out zone);
    }

    private bool FirstTrigger(out Bounds zone)
    {
        for (var i = 0; i < _volumes.Count; i++)
        {
            if (_volumes[i].isTrigger)
            {
                zone = _volumes[i].Bounds;
                return true;
            }
        }
        zone = default;
        return false;
    }

    /// <summary>
    /// True when a character at <paramref name="position"/> stands in a zone that does something to whoever
    /// stands there (a counter, a bin, a purchase point); <paramref name="zone"/> is the first such.
    /// </summary>
    public bool StandsInAZone(Vector3 position, out Bounds zone)
    {
        foreach (var s in Suppliers)
        {
            if (Holds(s.Zone, position, out zone))
                return true;
        }
        foreach (var b in Bins)
        {
            if (Holds(b, position, out zone))
                return true;
        }
        foreach (var p in Points)
        {
            if (Holds(p.Zone, position, out zone))
                return true;
        }
        zone = default;
        return false;
    }

    private static bool Holds(Bounds candidate, Vector3 position, out Bounds zone)
    {
        zone = candidate;
        return ZoneSpot.Holds(candidate, position);
    }

    private void CountCarried()
    {
        Array.Clear(Carried);
        CarriedCount = 0;
        if (Player is null)
            return;
        _items.Clear();
        Player.GameObject.GetComponentsInChildren(includeInactive: false, _items);
        foreach (var item in _items)
        {
            var kind = (int)item.type;
            if (kind < 0 || kind >= KindCount)
                continue;
            Carried[kind]++;
            CarriedCount++;
        }
    }

    private void ReadSigns()
    {
        foreach (var sign in _signs)
        {
            var scale = sign.Transform.LocalScale.X;
            var before = _signScales.TryGetValue(sign, out var last) ? last : 0f;
            _signScales[sign] = scale;
            // Popped up, and not on its way out: a sign shrinks away once its order has been served.
            if (scale < ShownScale || scale < before - 1e-4f || !KindOnSign(sign, out var kind))
                continue;
            var client = (Component?)sign.GetComponentInParent<Order>() ?? sign;
            if (ZoneOf(client.GameObject, out var zone))
                Orders.Add(new SeenOrder(client.GameObject, kind, zone));
        }
    }

    private bool KindOnSign(OrderSign sign, out ItemsType kind)
    {
        _pictures.Clear();
        sign.GameObject.GetComponentsInChildren(includeInactive: false, _pictures);
        foreach (var picture in _pictures)
        {
            if (picture.sprite is { } sprite && _pictureKinds.TryGetValue(sprite.name, out kind))
                return true;
        }
        kind = default;
        return false;
    }

    private void FindNext(World world)
    {
        Next = null;
        foreach (var panel in _panels)
        {
            if (panel.next is not { } button || button.GetComponent<RectTransform>() is not { } rect)
                continue;
            var point = rect.GetScreenRect().Center;
            if (world.Ui.Input.HitTest(point, out var hit) && ReferenceEquals(hit, button))
            {
                Next = button;
                NextPoint = point;
                return;
            }
        }
    }
}
