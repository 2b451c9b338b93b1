using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.Content.Reading;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Engine.Storage;
using LoungeRush.Engine.Testing;
using LoungeRush.Game.Common;
using LoungeRush.Game.Progress;

namespace LoungeRush.Game.Tests.Progress;

/// <summary>Builders for stored-progress fixtures: a registry, slots, and small scenes read from text.</summary>
internal static class Saves
{
    /// <summary>A registry whose table is written <c>"Money=on,Buys=off"</c> (empty: no rows).</summary>
    public static SaveController Registry(TestWorld t, string table)
    {
        SaveController registry = null!;
        t.Batch(() => registry = t.Create<SaveController>("Saves").With("_saveControllsList", Rows(table)));
        return registry;
    }

    public static SaveController.SaveDict[] Rows(string table) =>
        [.. table.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(row =>
        {
            var (type, save) = (row.Split('=')[0], row.Split('=')[1]);
            return new SaveController.SaveDict { type = Enum.Parse<SaveType>(type), save = save == "on" };
        })];

    /// <summary>A slot of <paramref name="type"/> under <paramref name="key"/>, on an object of its own or on <paramref name="on"/>.</summary>
    public static SaveInPrefs Slot(TestWorld t, string key, SaveType type, GameObject? on = null)
    {
        SaveInPrefs slot = null!;
        t.Batch(() =>
        {
            var go = on ?? t.Create("Slot " + key);
            slot = go.AddComponent<SaveInPrefs>().With("_saveType", type);
            slot.parameter = key;
        });
        return slot;
    }

    /// <summary>A pack of the game's types whose build list is the given scene texts, as <c>scenes/s0.json</c>, <c>scenes/s1.json</c>...</summary>
    public static ContentPack Pack(params string[] scenes)
    {
        var files = new MemoryContentFiles();
        var list = new List<string>();
        for (var i = 0; i < scenes.Length; i++)
        {
            files.Set($"scenes/s{i}.json", scenes[i]);
            list.Add($"\"scenes/s{i}.json\"");
        }
        files.Set(ContentPack.BuildListFile, "[" + string.Join(", ", list) + "]");
        var pack = ContentPack.Load(files, GameComponentTypes.CreateRegistry());
        Assert.True(pack.IsValid, string.Join(Environment.NewLine, pack.Errors));
        return pack;
    }

    /// <summary>A run of <paramref name="pack"/> on <paramref name="prefs"/>, with scene 0 loaded; one physics step a frame.</summary>
    public static TestWorld Run(ContentPack pack, IPreferenceStore prefs)
    {
        var t = new TestWorld(scenes: pack.Scenes, frameDuration: 0.02f, prefs: prefs);
        t.LoadScene(0);
        return t;
    }

    public static GameObject Find(TestWorld t, string name) => t.World.Objects.AllObjects().First(o => o.Name == name);
}
