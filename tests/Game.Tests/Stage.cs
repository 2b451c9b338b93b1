using System.Numerics;
using LoungeRush.Engine.Physics;
using LoungeRush.Engine.Rendering;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Storage;
using LoungeRush.Engine.Testing;
using LoungeRush.Game.Characters;
using LoungeRush.Game.Common;
using LoungeRush.Game.Interaction;

namespace LoungeRush.Game.Tests;

/// <summary>Small builders for the carrying fixtures: carriers, items, zones, suppliers and bins.</summary>
internal static class Stage
{
    /// <summary>Far from every zone of a fixture.</summary>
    public static readonly Vector3 Away = new(-20, 0, 0);

    /// <summary>A world whose frames last exactly one physics step.</summary>
    public static TestWorld OneStepPerFrame(IPreferenceStore? prefs = null) => new(frameDuration: 0.02f, prefs: prefs);

    /// <summary>A body with a capsule volume and a hand stack whose hold point is 1 unit up and in front.</summary>
    public static Hands Carrier(TestWorld t, string name, Vector3 position, int maxCount = 5)
    {
        Hands hands = null!;
        t.Batch(() =>
        {
            var go = t.Create(name);
            go.Transform.Position = position;
            go.AddComponent<Rigidbody>().isKinematic = true;
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.radius = 0.3f;
            capsule.center = new Vector3(0, 1, 0);
            var hold = t.Create("Hold", go.Transform);
            hold.Transform.LocalPosition = new Vector3(0, 1, 0.5f);
            hands = go.AddComponent<Hands>().With("_maxCount", maxCount).With("_holdPosition", hold.Transform);
        });
        return hands;
    }

    /// <summary>Places a body at once, as a walk would bring it there.</summary>
    public static void Place(Component body, Vector3 position) => body.GetComponent<Rigidbody>()!.Position = position;

    /// <summary>A loose item of a kind, without any volume.</summary>
    public static IStack Item(TestWorld t, ItemsType kind, Vector3 position, float stackOffset = 0.3f, bool pivotInCenter = true, Transform? parent = null)
    {
        var go = t.Create(kind.ToString(), parent);
        go.Transform.Position = position;
        IStack item = kind switch
        {
            ItemsType.pillow => go.AddComponent<Pillow>(),
            ItemsType.water => go.AddComponent<Water>(),
            _ => go.AddComponent<Sandwich>(),
        };
        item.stackOffset = stackOffset;
        item.pivotInCenter = pivotInCenter;
        return item;
    }

    /// <summary>A template of an item of a kind, as the content gives one.</summary>
    public static Template ItemTemplate(ItemsType kind, float stackOffset = 0.3f) => new CodeTemplate(kind.ToString(), (world, parent) =>
    {
        var go = world.Objects.CreateObject(kind.ToString(), parent);
        IStack item = kind switch
        {
            ItemsType.pillow => go.AddComponent<Pillow>(),
            ItemsType.water => go.AddComponent<Water>(),
            _ => go.AddComponent<Sandwich>(),
        };
        item.stackOffset = stackOffset;
        return go;
    });

    /// <summary>A floor zone at <paramref name="position"/>: a 2 × 2 trigger box with its marking.</summary>
    public static T Zone<T>(TestWorld t, Vector3 position) where T : TriggerObject, new()
    {
        T zone = null!;
        t.Batch(() =>
        {
            var go = t.Create("Zone");
            go.Transform.Position = position;
            var box = go.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(2, 2, 2);
            var sprite = go.AddComponent<SpriteRenderer>();
            zone = go.AddComponent<T>()
                .With("_sprite", sprite)
                .With("_myCollider", box)
                .With("_normalColor", Color.White)
                .With("_blockedColor", Color.Grey);
        });
        return zone;
    }

    /// <summary>
    /// A counter of <paramref name="kind"/> (pillows by default) 3 units behind its zone at <paramref name="zoneAt"/>
    /// (the origin by default), with <paramref name="displayItems"/> display items.
    /// </summary>
    public static Supplier Supplier(TestWorld t, int displayItems = 5, bool maxAtStart = true, int countOnStart = 1, ItemsType kind = ItemsType.pillow, Vector3? zoneAt = null)
    {
        var at = zoneAt ?? Vector3.Zero;
        var zone = Zone<HandsTrigger>(t, at);
        Supplier supplier = null!;
        t.Batch(() =>
        {
            var go = t.Create(kind + " supplier");
            go.Transform.Position = at + new Vector3(0, 0, 3);
            var shelf = t.Create("Shelf", go.Transform);
            for (var i = 0; i < displayItems; i++)
                Item(t, kind, go.Transform.Position + new Vector3(0, 1 + (0.3f * i), 0), parent: shelf.Transform);
            supplier = go.AddComponent<Supplier>()
                .With("suppliesType", kind)
                .With("_trigger", zone)
                .With("_prefab", ItemTemplate(kind))
                .With("_suppliesParent", shelf.Transform)
                .With("_isMaxAtStart", maxAtStart)
                .With("_countOnStart", countOnStart);
        });
        return supplier;
    }

    /// <summary>A bin at <paramref name="position"/> with its trigger volume.</summary>
    public static TrashBin Bin(TestWorld t, Vector3 position, float trashDelay)
    {
        TrashBin bin = null!;
        t.Batch(() =>
        {
            var go = t.Create("Bin");
            go.Transform.Position = position;
            var box = go.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(2, 2, 2);
            bin = go.AddComponent<TrashBin>().With("_trashDelay", trashDelay);
        });
        return bin;
    }

    /// <summary>Lands <paramref name="count"/> pillows of offset 0.3 in a stack and lets them settle.</summary>
    public static List<IStack> Fill(TestWorld t, Hands hands, int count, ItemsType kind = ItemsType.pillow)
    {
        var items = new List<IStack>();
        for (var i = 0; i < count; i++)
        {
            var item = Item(t, kind, hands.Transform.Position + new Vector3(1, 0, 0));
            Assert.True(hands.TakeItem(item));
            items.Add(item);
        }
        t.Seconds(0.6);
        return items;
    }
}
