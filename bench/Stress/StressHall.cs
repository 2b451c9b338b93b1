using System.Globalization;
using System.Text;
using LoungeRush.Bench.Harness;
using LoungeRush.Engine;
using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.Testing;
using LoungeRush.Game;

namespace LoungeRush.Bench.Stress;

/// <summary>
/// The stress hall: a level the size of a grand hall, written as a scene of the shipped content but kept out
/// of its build list. Its armchairs, in two blocks either side of an aisle from the door, seat
/// <see cref="Clients"/> clients, who all come in at once, sit and order (a few stay jammed for good in the
/// gaps of the front row, still walking); <see cref="MoneyPacks"/> packs lie on the floor inside the door;
/// strings of bunting keep <see cref="Tweens"/> tweens running. Nobody serves, so the hall stays as full as it is.
/// </summary>
internal static class StressHall
{
    public const int Clients = 300;
    public const int Tweens = 6000;
    public const int MoneyPacks = 500;

    /// <summary>The scene's path in the overlaid content.</summary>
    public const string ScenePath = "scenes/stress_hall.json";

    private const int ChairColumns = 20;
    private const int FlagsPerBunting = 100;
    private const int PackColumns = 25;

    private const float HalfWidth = 33f;
    private const float HalfDepth = 30f;

    /// <summary>Reads the shipped content with the stress hall as its only scene, and opens the hall.</summary>
    public static World Open(int seed) => Open(seed, Clients, out _);

    /// <summary>
    /// The stress hall with seats for <paramref name="clients"/> clients (rows of twenty from the back), its
    /// content read as <paramref name="pack"/>: what a window needs to draw it.
    /// </summary>
    public static World Open(int seed, int clients, out ContentPack pack)
    {
        var registry = GameComponentTypes.CreateRegistry();
        registry.Register<Bunting>();
        var files = new ContentOverlay(ContentFolder.Find())
            .Set(ContentPack.BuildListFile, $"[\"{ScenePath}\"]")
            .Set(ScenePath, Scene(clients));
        pack = ContentPack.Load(files, registry);
        var problems = pack.IsValid ? ContentValidator.Problems(pack) : pack.Errors;
        if (problems.Count > 0)
            throw new InvalidOperationException("the stress hall does not load: " + string.Join("; ", problems.Take(5)));
        var world = new World(new WorldOptions { Seed = seed, Scenes = pack.Scenes });
        // Room for the bunting and for the game's own tweens besides.
        world.Tweens.Initialize(Tweens + 2000);
        world.Scenes.Load(0);
        return world;
    }

    /// <summary>The scene file's text, with seats for <paramref name="clients"/>.</summary>
    public static string Scene(int clients = Clients)
    {
        var s = new StringBuilder();
        s.Append("""
            {
              "objects": [
                { "id": "run", "prefab": "prefab:run" },
                { "id": "camera", "name": "Main Camera", "position": [0, 30, -34], "rotation": [50, 0, 0],
                  "components": [ { "$type": "Camera", "isMain": true, "fieldOfView": 50 } ] },
                { "name": "Sun", "rotation": [50, -30, 0], "components": [ { "$type": "Light", "intensity": 1 } ] },
            """);
        s.Append(Invariant($$"""
                { "id": "floor", "name": "Floor", "layer": "Ground",
                  "components": [
                    { "$type": "BoxCollider", "center": [0, -0.1, 0], "size": [{{2 * HalfWidth}}, 0.2, {{2 * HalfDepth}}] },
                    { "$type": "NavigationSurface", "size": [{{2 * HalfWidth}}, 0, {{2 * HalfDepth}}] },
                    { "$type": "MeshRenderer", "mesh": "Plane", "size": [{{2 * HalfWidth}}, 1, {{2 * HalfDepth}}], "sharedMaterial": "material:Floor" },
                  ] },
                { "id": "walls", "name": "Walls", "children": [
                    { "name": "North", "prefab": "prefab:wall", "position": [0, 0, {{HalfDepth}}],
                      "set": { "BoxCollider": { "size": [{{2 * HalfWidth}}, 2, 0.3] }, "MeshRenderer": { "size": [{{2 * HalfWidth}}, 2, 0.3] } } },
                    { "name": "West", "prefab": "prefab:wall", "position": [{{-HalfWidth}}, 0, 0], "rotation": [0, 90, 0],
                      "set": { "BoxCollider": { "size": [{{2 * HalfDepth}}, 2, 0.3] }, "MeshRenderer": { "size": [{{2 * HalfDepth}}, 2, 0.3] } } },
                    { "name": "East", "prefab": "prefab:wall", "position": [{{HalfWidth}}, 0, 0], "rotation": [0, 90, 0],
                      "set": { "BoxCollider": { "size": [{{2 * HalfDepth}}, 2, 0.3] }, "MeshRenderer": { "size": [{{2 * HalfDepth}}, 2, 0.3] } } },
                    { "name": "SouthLeft", "prefab": "prefab:wall", "position": [{{-(HalfWidth + 1.5f) / 2}}, 0, {{-HalfDepth}}],
                      "set": { "BoxCollider": { "size": [{{HalfWidth - 1.5f}}, 2, 0.3] }, "MeshRenderer": { "size": [{{HalfWidth - 1.5f}}, 2, 0.3] } } },
                    { "name": "SouthRight", "prefab": "prefab:wall", "position": [{{(HalfWidth + 1.5f) / 2}}, 0, {{-HalfDepth}}],
                      "set": { "BoxCollider": { "size": [{{HalfWidth - 1.5f}}, 2, 0.3] }, "MeshRenderer": { "size": [{{HalfWidth - 1.5f}}, 2, 0.3] } } },
                  ] },
                { "id": "door", "name": "Door", "prefab": "prefab:door", "position": [0, 0, {{-HalfDepth}}] },
            """));

        // The armchairs, in rows facing the door, with room to walk between them.
        var chairs = new StringBuilder();
        for (var i = 0; i < clients; i++)
        {
            // Two blocks either side of a wide aisle from the door, so the crowd coming in need not squeeze between chairs.
            var column = i % ChairColumns;
            var x = column < ChairColumns / 2 ? -4f - (column * 3f) : 4f + ((column - (ChairColumns / 2)) * 3f);
            var z = 27f - (i / ChairColumns * 3f);
            chairs.Append(Invariant($$"""
                        { "id": "chair{{i}}", "name": "Chair{{i}}", "prefab": "prefab:chair_vip", "position": [{{x}}, 0, {{z}}], "rotation": [0, 180, 0],
                          "set": { "Chair": { "_clientsSpawnPoint": "@door/Entry" } } },

                """));
        }
        s.Append("""
                { "id": "hall", "name": "Hall",
                  "components": [
                    { "$type": "Chairs", "_door": "@door/Leaf/Door", "_availableOrders": "@hall/AvailableOrders",
                      "_ordersCountUI": "@orderCounters/OrdersCountUI", "_chairs": [
            """);
        for (var i = 0; i < clients; i++)
            s.Append(CultureInfo.InvariantCulture, $"\"@chair{i}/Chair\", ");
        s.Append("""
            ] },
                    { "$type": "AvailableOrders", "availableOrders": [true, false, false], "maxOredersCount": 2 },
                  ],
                  "children": [

            """);
        s.Append(chairs);
        s.Append("      ] },\n");

        // The money, laid out on the floor inside the door, where the player does not stand.
        for (var i = 0; i < MoneyPacks; i++)
        {
            var x = (i % PackColumns * 0.9f) - ((PackColumns - 1) * 0.9f / 2);
            var z = -27.5f + (i / PackColumns * 0.4f);
            s.Append(Invariant($$"""
                    { "name": "Money{{i}}", "prefab": "prefab:money_pack", "position": [{{x}}, 0, {{z}}] },

                """));
        }

        // Bunting high over the hall, a string per row of flags.
        for (var i = 0; i < Tweens / FlagsPerBunting; i++)
        {
            var z = -25f + (i * 50f / (Tweens / FlagsPerBunting));
            s.Append(Invariant($$"""
                    { "name": "Bunting{{i}}", "position": [-25, 4, {{z}}],
                      "components": [ { "$type": "Bunting", "_flags": {{FlagsPerBunting}}, "_spacing": 0.5, "_bob": 0.25 } ] },

                """));
        }

        s.Append(Invariant($$"""
                { "id": "joystick", "name": "Joystick", "components": [ { "$type": "Joystick" } ] },
                { "id": "player", "name": "Player", "prefab": "prefab:player", "position": [0, 0, -18],
                  "set": { "Player": { "_input": "@joystick" } },
                  "components": [
                    { "$type": "SaveInPrefs", "_saveType": "Money", "parameter": "Money" },
                    { "$type": "Wallet", "_moneyText": "@money/Pill/Amount/Text", "_startMoney": 0 },
                  ] },
                { "id": "orderCounters", "name": "OrdersCountUI", "prefab": "prefab:orders_count_ui" },
                { "id": "money", "name": "MoneyDisplay", "prefab": "prefab:money_display" },
              ],
            }
            """));
        return s.ToString();
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
