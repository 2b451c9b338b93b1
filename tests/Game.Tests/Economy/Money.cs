using System.Numerics;
using LoungeRush.Engine;
using LoungeRush.Engine.Physics;
using LoungeRush.Engine.Rendering;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Tweens;
using LoungeRush.Engine.Testing;
using LoungeRush.Engine.UI;
using LoungeRush.Game.Common;
using LoungeRush.Game.Economy;
using LoungeRush.Game.Progress;

namespace LoungeRush.Game.Tests.Economy;

/// <summary>Builders for the money fixtures: the player's wallet with its labels.</summary>
internal static class Money
{
    /// <summary>
    /// A player body (capsule, kinematic) with a wallet, its money label, its save slot (category Money,
    /// key <paramref name="key"/>) and the floating gain counter, whose label floats 2 units up.
    /// </summary>
    public static Wallet Player(TestWorld t, Vector3 position, int startMoney = 0, string key = "Money", float showTime = 1f)
    {
        Wallet wallet = null!;
        t.Batch(() =>
        {
            var go = t.Create("Player");
            go.Transform.Position = position;
            go.AddComponent<Rigidbody>().isKinematic = true;
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.radius = 0.3f;
            capsule.center = new Vector3(0, 1, 0);
            var label = t.Create("Money label", go.Transform).AddComponent<Text>();
            var gain = t.Create("Gain label", go.Transform);
            gain.Transform.LocalPosition = new Vector3(0, 2, 0);
            var gainText = gain.AddComponent<Text>();
            var slot = go.AddComponent<SaveInPrefs>().With("_saveType", SaveType.Money);
            slot.parameter = key;
            wallet = go.AddComponent<Wallet>().With("_moneyText", label).With("_startMoney", startMoney);
            go.AddComponent<ShowMoneyTaken>().With("_text", gainText).With("_showTime", showTime);
        });
        return wallet;
    }

    /// <summary>A solid floor of 40 × 40 on layer Ground whose top is at height 0.</summary>
    public static GameObject Floor(TestWorld t) => Floor(t.World);

    /// <summary>The same floor built straight into <paramref name="world"/>.</summary>
    public static GameObject Floor(World world)
    {
        var floor = world.Objects.CreateObject("Floor");
        floor.Layer = world.Layers.GetOrAdd("Ground");
        var box = floor.AddComponent<BoxCollider>();
        box.size = new Vector3(40, 1, 40);
        box.center = new Vector3(0, -0.5f, 0);
        return floor;
    }

    /// <summary>
    /// The pack: a pickup box on layer Money, and below it "Stack", a stack box 0.1 high on layer Stack
    /// (which the spawners' probe hits), so a pack resting at height h tops its stack at h + 0.1.
    /// </summary>
    public static Template PackTemplate(float speed = 2f, int value = 5) => new CodeTemplate("MoneyPack", (world, parent) =>
    {
        var go = world.Objects.CreateObject("MoneyPack", parent);
        go.Layer = world.Layers.GetOrAdd("Money");
        var pickup = go.AddComponent<BoxCollider>();
        pickup.isTrigger = true;
        pickup.size = new Vector3(0.5f, 0.2f, 0.3f);
        pickup.center = new Vector3(0, 0.1f, 0);
        var stack = world.Objects.CreateObject("Stack", go.Transform);
        stack.Layer = world.Layers.GetOrAdd("Stack");
        var stackBox = stack.AddComponent<BoxCollider>();
        stackBox.isTrigger = true;
        stackBox.size = new Vector3(0.5f, 0.1f, 0.3f);
        stackBox.center = new Vector3(0, 0.05f, 0);
        var pack = go.AddComponent<MoneyPack>()
            .With("_trigger", pickup)
            .With("_stackTrigger", stackBox)
            .With("_speed", speed)
            .With("_moveEase", Ease.Linear);
        pack.value = value;
        return go;
    });

    /// <summary>A spawner at <paramref name="position"/> whose probe hits the floor and the packs' stack boxes.</summary>
    public static MoneySpawner Spawner(TestWorld t, Vector3 position, float xRange = 2, float zRange = 2, Template? pack = null)
    {
        MoneySpawner spawner = null!;
        t.Batch(() => spawner = Spawner(t.World, position, xRange, zRange, pack));
        return spawner;
    }

    /// <summary>The same spawner built straight into <paramref name="world"/> (inside a scene's build, say), under <paramref name="parent"/> when one is given.</summary>
    public static MoneySpawner Spawner(World world, Vector3 position, float xRange = 2, float zRange = 2, Template? pack = null, Transform? parent = null)
    {
        var go = world.Objects.CreateObject("Spawner", parent);
        go.Transform.Position = position;
        world.Layers.GetOrAdd("Ground");
        world.Layers.GetOrAdd("Stack");
        return go.AddComponent<MoneySpawner>()
            .With("_money", pack ?? PackTemplate())
            .With("_groundMask", LayerMask.GetMask(world.Layers, "Ground", "Stack"))
            .With("_moneyXSpawnRange", xRange)
            .With("_moneyZSpawnRange", zRange);
    }

    /// <summary>
    /// A purchase point of <paramref name="cost"/> under an object "Hall": a 2 × 2 wallet zone, a slot under
    /// <paramref name="key"/>, "Sprites" with the "Cost" label (and a "Fill" image for an instalment point),
    /// and <paramref name="sold"/> inactive objects "Chair 0"... inside it.
    /// </summary>
    public static T Point<T>(TestWorld t, Vector3 position, int cost, string key, int sold = 1) where T : BuyObject, new()
    {
        T point = null!;
        t.Batch(() =>
        {
            var hall = t.Create("Hall");
            var go = t.Create("Point", hall.Transform);
            go.Transform.Position = position;
            var box = go.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(2, 2, 2);
            var sprite = go.AddComponent<SpriteRenderer>();
            go.AddComponent<WalletTrigger>().With("_sprite", sprite).With("_myCollider", box);
            var progress = typeof(T) == typeof(BuyWithProgress);
            var slot = go.AddComponent<SaveInPrefs>().With("_saveType", progress ? SaveType.BuysWithProgress : SaveType.Buys);
            slot.parameter = key;
            var sprites = t.Create("Sprites", go.Transform);
            var label = t.Create("Cost", sprites.Transform).AddComponent<Text>();
            var items = new List<GameObject>();
            for (var i = 0; i < sold; i++)
            {
                var chair = t.Create("Chair " + i, go.Transform);
                chair.SetActive(false);
                items.Add(chair);
            }
            point = go.AddComponent<T>()
                .With("cost", cost)
                .With("_costText", label)
                .With("_sprites", sprites)
                .With("_sellingObjects", items);
            if (progress)
                point.With("_progressImage", t.Create("Fill", sprites.Transform).AddComponent<Image>());
        });
        return point;
    }

    public static GameObject Sprites(BuyObject point) => point.Transform.GetChild(0).GameObject;

    public static string CostLabel(BuyObject point) => Sprites(point).Transform.GetChild(0).GameObject.GetComponent<Text>()!.text;

    public static float Fill(BuyObject point) => Sprites(point).Transform.GetChild(1).GameObject.GetComponent<Image>()!.fillAmount;

    public static GameObject Sold(BuyObject point, int index = 0) => point.Transform.GetChild(1 + index).GameObject;

    public static List<MoneyPack> Packs(TestWorld t) => [.. t.World.Objects.FindObjectsOfType<MoneyPack>().Where(p => !p.IsDestroyed)];

    public static string Label(Wallet wallet) => wallet.Transform.GetChild(0).GameObject.GetComponent<Text>()!.text;

    public static Text GainLabel(Wallet wallet) => wallet.Transform.GetChild(1).GameObject.GetComponent<Text>()!;

    /// <summary>Everything the wallet raises, in order: "change 5", "add 5", "spend 3".</summary>
    public static List<string> Journal(Wallet wallet)
    {
        var journal = new List<string>();
        wallet.OnMoneyChange.AddListener(v => journal.Add("change " + v));
        wallet.OnMoneyAdd.AddListener(v => journal.Add("add " + v));
        wallet.OnMoneySpend.AddListener(v => journal.Add("spend " + v));
        return journal;
    }
}
