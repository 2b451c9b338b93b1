/*
 * Checks the shipped content as a whole, through both the validator and worlds built from the
 * loaded pack. The first tests take the files as they are: they validate, run, and build their
 * objects in a repeatable order. The others damage copies, on disk or in memory, and require
 * errors that can be reported instead of exceptions. Nothing writes to the shipped folder itself.
 */
using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.Content.Reading;
using LoungeRush.Engine.Diagnostics;
using LoungeRush.Engine.Rendering;
using LoungeRush.Engine.Testing;

namespace LoungeRush.Game.Tests.Content;

public class ShippedContentTests
{
    [Fact]
    public void Every_shipped_file_validates()
    {
        var dir = ContentFolder.Find();
        var errors = ContentValidator.Validate(dir, GameComponentTypes.CreateRegistry());
        Assert.True(errors.Count == 0, string.Join(Environment.NewLine, errors));

        // Run wraps the same validation in a result code and two writers: 0 with a summary on the
        // first, and nothing on the second, when the content is sound.
        var output = new StringWriter();
        var problems = new StringWriter();
        Assert.Equal(0, ContentValidator.Run(dir, GameComponentTypes.CreateRegistry(), output, problems));
        Assert.Contains("content sound", output.ToString(), StringComparison.Ordinal);
        Assert.Equal("", problems.ToString());
    }

    [Fact]
    public void Every_shipped_scene_loads_and_runs()
    {
        var pack = ShippedContent.Load();
        using var world = new TestWorld(scenes: pack.Scenes);
        for (var i = 0; i < pack.Scenes.Count; i++)
        {
            world.LoadScene(i);
            world.Frames(30);
            Assert.NotEmpty(world.World.Objects.AllObjects());
            Assert.DoesNotContain(world.LogSink.Entries, e => e.Level == LogLevel.Error);
        }
        // The templates are placed in the scene loaded last, and the frame after the loop runs
        // them there.
        foreach (var name in pack.TemplateNames)
            world.World.Objects.Instantiate(pack.GetTemplate(name));
        world.Frame();
    }

    [Fact]
    public void Scene_objects_get_the_same_instance_numbers_in_every_run_in_file_order()
    {
        var pack = ShippedContent.Load();
        // Each call builds a fresh world from the same pack and lists every scene object's number
        // followed by those of its components, so a change in either order shows up in the
        // comparison.
        int[] Ids()
        {
            using var world = new TestWorld(scenes: pack.Scenes);
            world.LoadScene(0);
            // Copies made at run time (the spare items a supplier makes at its first frame) are not the scene's.
            return [.. world.World.Objects.AllObjects().Where(o => o.ScenePath is not null).SelectMany(o => o.Components.Select(c => c.InstanceId).Prepend(o.InstanceId))];
        }
        var first = Ids();
        Assert.Equal(first, Ids());
        Assert.All(first, id => Assert.True(id > 0));
    }

    [Fact]
    public void Roots_are_built_in_file_order()
    {
        var pack = ShippedContent.Load();
        using var world = new TestWorld(scenes: pack.Scenes);
        world.LoadScene(0);
        var roots = world.World.Scenes.Active.RootObjects.Where(o => o.ScenePath is not null).Select(o => o.InstanceId).ToArray();
        // Numbers that already ascend along the root list show that the roots were created in the
        // order in which they are listed.
        Assert.Equal(roots.Order(), roots);
        Assert.Equal("Main Camera", world.World.Scenes.Active.RootObjects[0].Name);
    }

    [Fact]
    public void A_truncated_scene_fails_with_its_file_and_line()
    {
        var dir = ContentFolder.Find();
        var copy = Directory.CreateTempSubdirectory("content-truncated-").FullName;
        try
        {
            CopyTree(dir, copy);
            var scene = Path.Combine(copy, "scenes", "level0.json");
            var text = File.ReadAllText(scene);
            File.WriteAllText(scene, text[..(text.Length / 2)]);
            var lines = text[..(text.Length / 2)].Count(c => c == '\n') + 1;

            var output = new StringWriter();
            var problems = new StringWriter();
            Assert.Equal(1, ContentValidator.Run(copy, GameComponentTypes.CreateRegistry(), output, problems));
            // Only the first problem is examined, as a broken scene may lead to others after it.
            var first = problems.ToString().Split('\n')[0];
            Assert.StartsWith("scenes/level0.json:", first, StringComparison.Ordinal);
            Assert.Contains("malformed JSON", first, StringComparison.Ordinal);
            // The line number stands between the first two colons, as in "scenes/level0.json:12:
            // ...". The path is relative, so no drive letter adds a colon before it.
            var line = int.Parse(first.Split(':')[1], System.Globalization.CultureInfo.InvariantCulture);
            Assert.InRange(line, lines - 1, lines + 1);
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    [Fact]
    public void Pictures_and_materials_are_named_in_the_content()
    {
        var pack = ShippedContent.Load();
        Assert.Contains("arrow", pack.Pictures);
        var client = pack.Materials["Client"];
        Assert.Equal("Interpolation", client.blendProperty);
        Assert.True(Color.TryParseHex("#E03B2F", out var red));
        Assert.Equal(red, client.blendColor);
    }

    /// <summary>
    /// Random edits of the shipped files (seeded, so a failure repeats) must give content errors or load;
    /// never an exception from the loader.
    /// </summary>
    [Fact]
    public void Mutated_files_load_or_give_content_errors()
    {
        var shipped = MemoryContentFiles.ReadFolder(ContentFolder.Find());
        // The array gives each file a fixed index for the random pick. A failure repeats only
        // while the files, their order and the sequence of random calls below stay the same.
        var originals = shipped.Files.Select(f => (Path: f.Key, Bytes: f.Value)).ToArray();
        var random = new Random(20261223);
        const string Pieces = "{}[],:\"@/#$. \n0123456789-aeprfx";
        var errorsSeen = 0;
        for (var round = 0; round < 300; round++)
        {
            var files = new MemoryContentFiles(shipped.Files);
            var (target, original) = originals[random.Next(originals.Length)];
            // The list is a copy, so the edits of one round do not carry over into the original
            // bytes of the next.
            var mutated = new List<byte>(original);
            // One to three edits, as the upper bound is exclusive. The loop stops early once a
            // small file has been emptied, since no position is left to edit.
            for (var edits = random.Next(1, 4); edits > 0 && mutated.Count > 0; edits--)
            {
                var at = random.Next(mutated.Count);
                switch (random.Next(4))
                {
                    case 0:
                        // Removes 1 to 11 bytes, cut short at the end of the file: at position 95
                        // of 100, no more than 5.
                        mutated.RemoveRange(at, Math.Min(random.Next(1, 12), mutated.Count - at));
                        break;
                    case 1:
                        mutated.Insert(at, (byte)Pieces[random.Next(Pieces.Length)]);
                        break;
                    case 2:
                        // Any byte value can come up, so the text may stop being valid UTF-8.
                        mutated[at] = (byte)random.Next(256);
                        break;
                    default:
                        var from = random.Next(mutated.Count);
                        // Repeats a run of up to 39 bytes at another place, which can double keys
                        // or nest fragments. GetRange copies, so inserting into the same list is
                        // sound.
                        var slice = mutated.GetRange(from, Math.Min(random.Next(1, 40), mutated.Count - from));
                        mutated.InsertRange(at, slice);
                        break;
                }
            }
            files.Set(target, [.. mutated]);
            var errors = ContentValidator.Validate(files, GameComponentTypes.CreateRegistry());
            // Counts rounds with errors, not the errors themselves, to match the threshold after
            // the loop.
            errorsSeen += errors.Count > 0 ? 1 : 0;
            Assert.All(errors, e => Assert.False(string.IsNullOrWhiteSpace(e.Message)));
            Assert.All(errors, e => Assert.True(e.Line >= 0, e.ToString()));
        }
        // Guards the test itself: if nearly all edits left the files valid, the assertions on
        // errors would have checked almost nothing.
        Assert.True(errorsSeen > 100, $"only {errorsSeen} of 300 edits broke anything; the mutations are too gentle");
    }

    private static void CopyTree(string from, string to)
    {
        // Folders come first because File.Copy does not create a missing target folder.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
