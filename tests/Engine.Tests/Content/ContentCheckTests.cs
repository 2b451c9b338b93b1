/*
 * Tests content checks, which are rules added to a component registry with AddCheck and run by
 * ContentValidator over content that has been read. One private check refuses large values and the
 * other throws. Validate wraps a scene in an in-memory pack, registers the given checks in order
 * and returns the errors. Two tests go around it: one writes the pack to a folder and calls
 * ContentValidator.Run for its exit code and output, the other tries HostNamesCheck on a list
 * file. Errors are mostly compared as whole "file:line: message" text, so moving a line inside a
 * scene string changes the expected result.
 */
using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.Content.Reading;
using LoungeRush.Engine.Content;
using LoungeRush.Engine.Content.Checks;

namespace LoungeRush.Engine.Tests.Content;

/// <summary>Checks registered beside the component types run on sound content and report where the content says what they refuse.</summary>
public class ContentCheckTests
{
    /// <summary>Refuses every <see cref="Pointer"/> whose value is above 10, at the line that gives the value.</summary>
    private sealed class SmallValues : IContentCheck
    {
        /// <summary>
        /// Printed after "; checked: " when a run passes, and compared there by the exit code test.
        /// </summary>
        public string Name => "small values";

        public void Check(ContentCheckContext context)
        {
            for (var i = 0; i < context.Scenes.Count; i++)
            {
                var scene = context.Scene(i);
                // Inactive objects are searched too, so a value on an object that is switched off
                // is not missed.
                foreach (var pointer in scene.World.Objects.FindObjectsOfType<Pointer>(includeInactive: true))
                {
                    // The bound itself passes: 10 is accepted and 11 is reported. Where turns the
                    // component and field name into the place to report.
                    if (pointer.value > 10)
                        context.Report(scene.Where(pointer, "value"), $"Pointer value {pointer.value}: at most 10");
                }
            }
        }
    }

    /// <summary>Fails, on the caller's thread or on threads of its own, as a check of every scene side by side would.</summary>
    private sealed class Failing(bool sideBySide) : IContentCheck
    {
        /// <summary>
        /// Becomes part of the sentence "the check of a broken rule stopped".
        /// </summary>
        public string Name => "a broken rule";

        public void Check(ContentCheckContext context)
        {
            // Parallel.For wraps what its body throws in an AggregateException, so the validator
            // meets another exception type here than from the plain throw below, yet the test
            // expects the same text for both. With no scenes the body never runs, and the throw
            // below still makes the check fail.
            if (sideBySide)
                Parallel.For(0, context.Scenes.Count, _ => throw new InvalidOperationException("boom"));
            throw new InvalidOperationException("boom");
        }
    }

    /// <summary>
    /// Lid's 50 is above the limit of SmallValues, so placing this prefab is refused unless the
    /// scene sets a lower value.
    /// </summary>
    private const string Box = """{ "name": "Box", "children": [ { "name": "Lid", "components": [ { "$type": "Pointer", "value": 50 } ] } ] }""";

    private static IReadOnlyList<ContentError> Validate(string scene, params IContentCheck[] checks)
    {
        var registry = ContentFixture.Registry();
        // The result of AddCheck is dropped, so this relies on the call changing the registry
        // itself.
        foreach (var check in checks)
            registry.AddCheck(check);
        return ContentValidator.Validate(ContentFixture.Files(scene, ("prefabs/box.json", Box)), registry);
    }

    [Fact]
    public void A_check_reports_at_the_line_that_sets_the_value_or_else_at_the_object_that_brings_it()
    {
        var errors = Validate("""
            { "objects": [
              { "name": "A", "components": [ { "$type": "Pointer", "value": 3 } ] },
              { "name": "B", "components": [ { "$type": "Pointer",
                  "value": 30 } ] },
              { "name": "C", "prefab": "prefab:box", "set": { "Lid/Pointer": { "value": 40 } } },
              { "name": "D", "children": [ { "name": "E", "prefab": "prefab:box" } ] },
            ] }
            """, new SmallValues());

        Assert.Equal(
            [
                "scenes/s.json:4: object 'B', Pointer value 30: at most 10",
                "scenes/s.json:5: object 'C/Lid', Pointer value 40: at most 10",
                "scenes/s.json:6: object 'D/E/Lid', Pointer value 50: at most 10",
            ],
            errors.Select(e => e.ToString()));
    }

    [Fact]
    public void Checks_run_only_once_the_files_read_without_a_problem()
    {
        // The value 30 would be refused by SmallValues, so a single error about the unknown field
        // shows that the check did not run.
        var errors = Validate("""{ "objects": [ { "name": "B", "components": [ { "$type": "Pointer", "value": 30, "nothing": 1 } ] } ] }""", new SmallValues());

        var error = Assert.Single(errors);
        Assert.Contains("unknown field 'nothing'", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_check_that_fails_is_one_line_and_the_checks_after_it_still_run(bool sideBySide)
    {
        // Failing is registered first, so the error from SmallValues proves that the exception did
        // not end the run.
        var errors = Validate("""{ "objects": [ { "name": "B", "components": [ { "$type": "Pointer", "value": 30 } ] } ] }""", new Failing(sideBySide), new SmallValues());

        Assert.Equal(
            [
                "scenes/build.json:1: the check of a broken rule stopped: InvalidOperationException: boom",
                "scenes/s.json:1: object 'B', Pointer value 30: at most 10",
            ],
            errors.Select(e => e.ToString()));
    }

    [Fact]
    public void Validate_names_the_checks_it_passed_and_exits_1_on_what_they_refuse()
    {
        var dir = Directory.CreateTempSubdirectory("content-checks-").FullName;
        try
        {
            var files = ContentFixture.Files("""{ "objects": [ { "name": "A", "components": [ { "$type": "Pointer", "value": 3 } ] } ] }""");
            // Run reads from a folder, so the pack is copied to disk. Paths can hold subfolders,
            // which must exist before WriteAllBytes; creating one that is already there does
            // nothing.
            foreach (var path in files.Paths)
            {
                var full = Path.Combine(dir, path);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                File.WriteAllBytes(full, files.Read(path));
            }
            var output = new StringWriter();
            var problems = new StringWriter();

            Assert.Equal(0, ContentValidator.Run(dir, ContentFixture.Registry().AddCheck(new SmallValues()), output, problems));
            Assert.EndsWith("; checked: small values", output.ToString().TrimEnd(), StringComparison.Ordinal);

            File.WriteAllText(Path.Combine(dir, "scenes", "s.json"), """{ "objects": [ { "name": "A", "components": [ { "$type": "Pointer", "value": 13 } ] } ] }""");
            Assert.Equal(1, ContentValidator.Run(dir, ContentFixture.Registry().AddCheck(new SmallValues()), output, problems));
            // Both runs share this writer, so a match at its start also shows that the passing run
            // put nothing ahead of it.
            Assert.StartsWith("scenes/s.json:1: object 'A', Pointer value 13: at most 10", problems.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// The given list replaces the fixture's own. "mony" is close to "money" and gets a suggestion,
    /// while "barrel" is close to none of the host's three names and gets none.
    /// </summary>
    [Theory]
    [InlineData(ContentPack.PicturesFile, "picture", "[ \"arrow\",\n  \"mony\" ]", 2, "picture 'mony' is listed, but the test host has no picture of that name (nearest known: 'money')")]
    [InlineData(ContentPack.MeshesFile, "mesh", """[ "crate", "barrel" ]""", 1, "mesh 'barrel' is listed, but the test host has no mesh of that name")]
    public void A_listed_name_the_host_lacks_is_refused_at_its_line(string file, string kind, string list, int line, string message)
    {
        var registry = ContentFixture.Registry().AddCheck(new HostNamesCheck(file, kind, ["arrow", "money", "crate"], "the test host"));
        var files = ContentFixture.Files("""{ "objects": [] }""", (file, list));

        var error = Assert.Single(ContentValidator.Validate(files, registry));

        Assert.Equal($"{file}:{line}: {message}", error.ToString());
    }
}
