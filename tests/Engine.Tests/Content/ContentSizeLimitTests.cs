/*
 * Tests the size limit at its exact edge, with a scene of MaxFileBytes and one a byte longer, each
 * read from memory and from a folder. The disk cases copy the pack to a temporary folder and call
 * both Run, for the exit code and printed lines, and Validate, for the errors.
 */
using System.Text;
using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.Content.Reading;

namespace LoungeRush.Engine.Tests.Content;

/// <summary>A content file is held in memory as values several times its size while it is read, so one past the limit is refused with one line instead.</summary>
public class ContentSizeLimitTests
{
    /// <summary>A scene of no objects, padded with spaces to <paramref name="length"/> bytes.</summary>
    private static byte[] Scene(int length)
    {
        // The text is plain ASCII, so characters and bytes count alike. The length must be at
        // least the text's own 17, or the padding count turns negative and throws.
        var text = """{ "objects": [] }""";
        return Encoding.UTF8.GetBytes(text + new string(' ', length - text.Length));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    [InlineData(true, 1)]
    public void A_file_past_the_limit_is_refused_in_one_line_and_one_at_the_limit_is_read(bool onDisk, int past)
    {
        var length = ContentJsonReader.MaxFileBytes + past;
        // Set replaces the scene given to Files with the padded bytes.
        var files = ContentFixture.Files("").Set("scenes/s.json", Scene(length));
        var dir = onDisk ? Directory.CreateTempSubdirectory("content-size-").FullName : null;
        try
        {
            var output = new StringWriter();
            var problems = new StringWriter();
            // Stays 0 in the memory cases, which have no exit code, so the check below holds for
            // them too.
            var exit = 0;
            IReadOnlyList<ContentError> errors;
            if (dir is null)
                errors = ContentValidator.Validate(files, ContentFixture.Registry());
            else
            {
                foreach (var path in files.Paths)
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(dir, path))!);
                    File.WriteAllBytes(Path.Combine(dir, path), files.Read(path));
                }
                exit = ContentValidator.Run(dir, ContentFixture.Registry(), output, problems);
                errors = ContentValidator.Validate(dir, ContentFixture.Registry());
            }

            if (past == 0)
            {
                Assert.Empty(errors);
                Assert.Equal(0, exit);
                // The finally block still deletes the folder on this return.
                return;
            }
            var error = Assert.Single(errors);
            Assert.Equal($"scenes/s.json:0: cannot read the file: it holds {length} bytes, more than the 4 MiB a content file may hold", error.ToString());
            if (dir is not null)
            {
                Assert.Equal(1, exit);
                // The printed output is the error line followed by a count, and nothing else.
                Assert.Equal([error.ToString(), $"1 problem in {dir}"], problems.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
            }
        }
        finally
        {
            if (dir is not null)
                Directory.Delete(dir, recursive: true);
        }
    }
}
