using System.Text;
using LoungeRush.Desktop.Storage;

namespace LoungeRush.Desktop.Replays;

/// <summary>
/// Reads the file <see cref="RecordingWriter"/> writes. Its lines:
/// <code>
/// LoungeRush recording 1
/// content 3f5a…      the content fingerprint
/// seed 11
/// scene 0
/// autoplay yes       or no
/// store 2            then that many lines of "key" value (the key as a JSON string)
/// "Money" 120
/// "Level" 1
/// frames
/// f t=0.016666668 w=1280,720 s=0.7,-0.7 p=640,360 b=1 d k=1 x r c=1
/// f *59
/// end 60
/// </code>
/// Each <c>f</c> line is one frame and names only what changed since the frame before: <c>t=</c> its length
/// in game seconds, <c>w=</c> the screen's size, <c>s=</c> the stick, <c>p=</c> the pointer, <c>b=</c> whether
/// its button is held; <c>d</c> the button went down this frame, <c>k=</c> the steering keys held (bits: W,
/// A, S, D, then the arrows up, left, down, right), <c>x</c> a press dropped and the stick zeroed (the window
/// lost focus, the pause opened), <c>r</c> the level restarted from the pause, <c>c=</c> the window's own
/// requests (<see cref="Running.HostCommands"/>: 1 opens or closes the staging panel). <c>-</c> marks a frame that read
/// no input (the window was not focused, or caught up), and <c>*N</c> stands for N frames that bring nothing
/// new. Numbers use the invariant culture and read back to the same bits. A file cut short (the run was
/// killed, its disk ran full) ends at its last whole line: a frame line cut in two is not played.
/// </summary>
public static class RecordingReader
{
    /// <summary>
    /// Reads the recording at <paramref name="path"/> through, checking every line, and keeps it open for its
    /// frames to be played; null, with one line saying what is wrong in <paramref name="problem"/>, when the
    /// file cannot be read, is not a recording, or is broken.
    /// </summary>
    public static Recording? Read(string path, out string? problem)
    {
        problem = UsableFile.ForReading(path);
        if (problem is not null)
            return null;
        FileStream? stream = null;
        try
        {
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (!StartsWithMagic(stream))
            {
                problem = $"{path}: not a recording (a recording begins with '{RecordingHeader.Magic}')";
                return null;
            }
            stream.Position = 0;
            Recording recording;
            using (var parser = new RecordingParser(path, stream))
            {
                var header = parser.ReadHeader();
                while (parser.NextFrame(out _, out _))
                {
                }
                recording = new Recording(path, stream, header, parser.Frames, parser.Closed);
            }
            stream = null;
            return recording;
        }
        catch (FormatException e)
        {
            problem = e.Message;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            problem = e switch
            {
                DecoderFallbackException => $"{path}: not a recording (it is not text)",
                FileNotFoundException or DirectoryNotFoundException => $"{path}: there is no such file",
                _ => $"{path}: {e.Message}",
            };
            return null;
        }
        finally
        {
            stream?.Dispose();
        }
    }

    private static bool StartsWithMagic(Stream stream)
    {
        var expected = Encoding.ASCII.GetBytes(RecordingHeader.Magic + " ");
        var start = new byte[expected.Length];
        var read = 0;
        while (read < start.Length)
        {
            var n = stream.Read(start, read, start.Length - read);
            if (n == 0)
                break;
            read += n;
        }
        return read == start.Length && start.AsSpan().SequenceEqual(expected);
    }
}
