/*
 * Covers the save slots and the registry that decides which categories are stored. A slot holds a
 * key and a category, and reads or writes the preferences only when the registry's table switches
 * that category on. The simpler tests put a registry and slots into a bare world; the later ones
 * load JSON scenes, where keys, registry lifetime and wiping depend on which scene is loaded. The
 * registry is set up before the slots are used, except in the test that shows what happens without
 * one.
 */
using LoungeRush.Engine.Diagnostics;
using LoungeRush.Engine.Storage;
using LoungeRush.Engine.Testing;
using LoungeRush.Game.Common;
using LoungeRush.Game.Progress;
using static LoungeRush.Game.Tests.Progress.Saves;

namespace LoungeRush.Game.Tests.Progress;

public class SaveSlotTests
{
    private static int Warnings(TestWorld t) => t.LogSink.Entries.Count(e => e.Level == LogLevel.Warning);

    /// <summary>
    /// The fallback is 9, so a result of 9 means that nothing valid was found. Zero is a real
    /// count, while -1 and -3 are treated alike as no count.
    /// </summary>
    [Theory]
    [InlineData(null, false, 9)]
    [InlineData(0, true, 0)]
    [InlineData(12, true, 12)]
    [InlineData(-1, false, 9)]
    [InlineData(-3, false, 9)]
    public void A_count_slot_finds_0_or_more_and_reads_anything_else_as_nothing_stored(int? stored, bool found, int expected)
    {
        using var t = new TestWorld();
        Registry(t, "Level=on");
        if (stored is int value)
            t.Prefs.SetInt("level", value);
        var slot = Slot(t, "level", SaveType.Level);
        var notices = 0;
        slot.OnLoad.AddListener(() => notices++);

        // OnLoad is raised only when a value is found, so listeners hear nothing when the fallback
        // is used.
        Assert.Equal(found, slot.Load(out var count, 9));

        Assert.Equal(expected, count);
        Assert.Equal(found ? 1 : 0, notices);
        // A stored number of the wrong kind is worth one line; an absent one is not.
        Assert.Equal(stored < 0 ? 1 : 0, Warnings(t));
    }

    /// <summary>
    /// Any other stored number, even 0, reads as not set and earns a warning; a missing key is
    /// silent.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    [InlineData(7, false)]
    public void A_flag_slot_is_set_only_by_exactly_1(int? stored, bool set)
    {
        using var t = new TestWorld();
        Registry(t, "Buys=on");
        if (stored is int value)
            t.Prefs.SetInt("bought", value);
        var slot = Slot(t, "bought", SaveType.Buys);
        var notices = 0;
        slot.OnLoad.AddListener(() => notices++);

        Assert.Equal(set, slot.Load());

        Assert.Equal(set ? 1 : 0, notices);
        Assert.Equal(stored is not null && !set ? 1 : 0, Warnings(t));
    }

    /// <summary>
    /// A category that is off, or absent from the table, behaves the same way: loads give the
    /// fallback and saves leave the stored 4 untouched.
    /// </summary>
    [Theory]
    [InlineData("Money=on", true)]
    [InlineData("Money=off", false)]
    [InlineData("Buys=on,Level=on", false)]
    [InlineData("", false)]
    public void Only_a_category_that_the_table_switches_on_is_stored_and_found(string table, bool on)
    {
        using var t = new TestWorld();
        Registry(t, table);
        t.Prefs.SetInt("wallet", 4);
        var slot = Slot(t, "wallet", SaveType.Money);
        var notices = 0;
        slot.OnLoad.AddListener(() => notices++);

        Assert.Equal(on, slot.Load(out var count, 9));
        Assert.Equal(on ? 4 : 9, count);
        slot.Save(7);
        Assert.Equal(on ? 7 : 4, t.Prefs.GetInt("wallet"));
        // With the key removed, its presence after the save shows whether the flag form of Save
        // wrote anything.
        t.Prefs.DeleteKey("wallet");
        slot.Save();
        Assert.Equal(on, t.Prefs.HasKey("wallet"));
        Assert.Equal(on, slot.Load());

        // The count load and the flag load each raise one notice when the category is on.
        Assert.Equal(on ? 2 : 0, notices);
    }

    /// <summary>
    /// The category only decides whether a slot may store; it is not part of the key, so a Level
    /// slot reads back the 5 saved by a Money slot.
    /// </summary>
    [Fact]
    public void Slots_with_the_same_key_share_one_entry_and_the_last_save_wins()
    {
        using var t = new TestWorld();
        Registry(t, "Level=on,Money=on");
        var first = Slot(t, "Shared key", SaveType.Level);
        var second = Slot(t, "Shared key", SaveType.Money);

        first.Save(3);
        second.Save(5);

        Assert.True(first.Load(out var count, 0));
        Assert.Equal(5, count);
        Assert.Equal(5, t.Prefs.GetInt("Shared key"));
    }

    [Fact]
    public void A_slot_without_a_key_made_at_run_time_takes_its_instance_number_for_good_and_says_so()
    {
        using var t = new TestWorld();
        Registry(t, "Buys=on");
        var slot = Slot(t, "", SaveType.Buys);

        Assert.Equal(slot.InstanceId.ToString(System.Globalization.CultureInfo.InvariantCulture), slot.parameter);
        Assert.StartsWith("-", slot.parameter);
        // Initialising again must keep the key already taken, since the save below is looked up
        // under it.
        slot.InitSave();
        slot.Save();
        // Save without a count stores 1, the one value that a flag slot accepts as set.
        Assert.Equal(1, t.Prefs.GetInt(slot.parameter));
        Assert.Contains(t.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("instance number " + slot.parameter, StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_registry_nothing_is_stored_or_found_and_one_line_says_why()
    {
        using var t = new TestWorld();
        t.Prefs.SetInt("wallet", 4);
        var slot = Slot(t, "wallet", SaveType.Money);

        Assert.False(slot.Load(out var count, 9));
        slot.Save(8);
        slot.Save();

        Assert.Equal(9, count);
        Assert.Equal(4, t.Prefs.GetInt("wallet"));
        // Three calls were refused, yet the reason is logged once.
        Assert.Single(t.LogSink.Entries, e => e.Message.Contains("no save registry", StringComparison.Ordinal));
    }

    [Fact]
    public void A_category_named_twice_keeps_its_first_row_and_is_reported()
    {
        using var t = new TestWorld();
        var registry = Registry(t, "Money=off,Money=on");

        // The first row says off, so the later row that says on has no effect.
        Assert.False(registry.NeedToSave(SaveType.Money));
        Assert.Single(t.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Money is named twice", StringComparison.Ordinal));
    }

    /// <summary>
    /// The slot on Point has no parameter but its object has an id, which lets a test follow how a
    /// key is made from the scene.
    /// </summary>
    private const string FirstScene = """
        { "objects": [
          { "name": "Hall", "children": [
            { "id": "buy2", "name": "Point", "components": [ { "$type": "SaveInPrefs", "_saveType": "Buys" } ] } ] },
          { "name": "Tutorial", "components": [ { "$type": "SaveInPrefs", "_saveType": "Tutorial", "parameter": "Tutorial" } ] },
          { "name": "Saves", "components": [ { "$type": "SaveController", "_saveControllsList": [
            { "type": "Buys", "save": true }, { "type": "Tutorial", "save": true } ] } ] },
        ] }
        """;

    /// <summary>
    /// Its registry switches Buys off and has no Tutorial row, so results would differ if this
    /// table were ever read. Three slots cover an active, an inactive and a keyless case.
    /// </summary>
    private const string SecondScene = """
        { "objects": [
          { "name": "Later saves", "components": [ { "$type": "SaveController", "_saveControllsList": [ { "type": "Buys", "save": false } ] } ] },
          { "name": "Steps", "components": [ { "$type": "SaveInPrefs", "_saveType": "Tutorial", "parameter": "Steps" } ] },
          { "name": "Idle steps", "active": false, "components": [ { "$type": "SaveInPrefs", "_saveType": "Tutorial", "parameter": "Idle steps" } ] },
          { "id": "bought", "components": [ { "$type": "SaveInPrefs", "_saveType": "Buys" } ] },
        ] }
        """;

    [Fact]
    public void The_first_registry_lasts_the_run_and_a_later_scene_s_registry_removes_itself_unread()
    {
        using var t = Run(Pack(FirstScene, SecondScene), new MemoryPreferenceStore());
        var registry = SaveController.instance(t.World)!;
        // Living in the kept scene is what lets the registry outlast the change to scene 1.
        Assert.Same(t.World.Scenes.Kept, registry.GameObject.Scene);

        t.LoadScene(1);
        t.Frame();

        Assert.Same(registry, SaveController.instance(t.World));
        var later = Find(t, "Later saves");
        // Only the duplicate component goes; the object that carried it stays in the scene.
        Assert.Null(later.GetComponent<SaveController>());
        Assert.False(later.IsDestroyed);
        // The later table switched purchases off; it is never read.
        Assert.True(registry.NeedToSave(SaveType.Buys));
    }

    /// <summary>
    /// The key joins the scene file's path and the object's id with "#@", so changing either one
    /// loses what was saved under the old key.
    /// </summary>
    [Fact]
    public void A_slot_of_a_scene_without_a_key_is_keyed_by_the_scene_file_and_its_place_in_it()
    {
        using var t = Run(Pack(FirstScene), new MemoryPreferenceStore());

        var slot = Find(t, "Point").GetComponent<SaveInPrefs>()!;
        slot.Save();

        Assert.Equal("scenes/s0.json#@buy2", slot.parameter);
        Assert.Equal(1, t.Prefs.GetInt("scenes/s0.json#@buy2"));
    }

    [Fact]
    public void Wiping_one_category_spares_inactive_slots_and_scenes_no_longer_loaded_and_wiping_all_spares_nothing()
    {
        using var t = Run(Pack(FirstScene, SecondScene), new MemoryPreferenceStore());
        t.LoadScene(1);
        // The keys cover a slot of the scene left behind, an active slot, an inactive slot, a slot
        // of another category, and a key that no slot here uses.
        foreach (var key in (string[])["Tutorial", "Steps", "Idle steps", "scenes/s1.json#@bought", "MoneyCount"])
            t.Prefs.SetInt(key, 1);
        var registry = SaveController.instance(t.World)!;

        registry.ResetSavedData(SaveType.Tutorial);

        var left = ((MemoryPreferenceStore)t.Prefs).Values.Keys.Order(StringComparer.Ordinal);
        // Only Steps is wiped, as the one Tutorial slot that is both loaded and active. Tutorial
        // stays because its slot went with the first scene.
        Assert.Equal(["Idle steps", "MoneyCount", "Tutorial", "scenes/s1.json#@bought"], left);

        // Without a category the whole store is emptied, including keys that no loaded slot owns.
        registry.ResetSavedData();

        Assert.Empty(((MemoryPreferenceStore)t.Prefs).Values);
    }
}
