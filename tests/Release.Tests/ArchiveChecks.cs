using System.Buffers.Binary;
using System.IO.Compression;

namespace LoungeRush.Release.Tests;

/// <summary>What every archive must hold, checked the same way whether it was unpacked or is read as a zip.</summary>
internal static class ArchiveChecks
{
    /// <summary>Every file below <paramref name="folder"/>, by its path from there with '/'.</summary>
    public static Dictionary<string, byte[]> FilesBelow(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(folder, f).Replace(Path.DirectorySeparatorChar, '/'), File.ReadAllBytes, StringComparer.Ordinal);

    /// <summary>The files of <paramref name="zip"/> below <paramref name="prefix"/>, by their path from there.</summary>
    public static Dictionary<string, byte[]> FilesBelow(ZipArchive zip, string prefix) =>
        zip.Entries.Where(e => e.FullName.StartsWith(prefix + "/", StringComparison.Ordinal) && !e.FullName.EndsWith('/'))
            .ToDictionary(e => e.FullName[(prefix.Length + 1)..], Read, StringComparer.Ordinal);

    public static byte[] Read(ZipArchiveEntry entry)
    {
        using var stream = entry.Open();
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    /// <summary>The shipped content is the checkout's content, file for file and byte for byte.</summary>
    public static void AssertSameContent(string checkoutContent, Dictionary<string, byte[]> shipped)
    {
        var expected = FilesBelow(checkoutContent);
        Assert.Equal(expected.Keys.Order(StringComparer.Ordinal), shipped.Keys.Order(StringComparer.Ordinal));
        foreach (var (name, bytes) in expected)
            Assert.True(bytes.AsSpan().SequenceEqual(shipped[name]), $"content/{name} differs from the checkout's");
    }

    /// <summary>The licence is the checkout's; the README names the version, how to start, where progress is kept and how to start over.</summary>
    public static void AssertPlayersFiles(string repository, byte[] licence, string readme, string version, string progressFolder)
    {
        Assert.Equal(File.ReadAllBytes(Path.Combine(repository, "LICENSE")), licence);
        Assert.StartsWith($"LoungeRush {version}", readme, StringComparison.Ordinal);
        foreach (var part in new[] { "STARTING", "CONTROLS", "WHERE YOUR PROGRESS IS KEPT", "STARTING OVER", "--reset-progress", progressFolder })
            Assert.Contains(part, readme, StringComparison.Ordinal);
    }

    /// <summary>
    /// The host system and Unix mode of each entry, from the zip's central directory: macOS's Archive Utility
    /// and unzip keep the mode only of entries made on Unix (host 3).
    /// </summary>
    public static Dictionary<string, (int Host, int Mode)> UnixModes(string zip)
    {
        var bytes = File.ReadAllBytes(zip);
        var end = bytes.AsSpan().LastIndexOf("PK\x05\x06"u8);
        Assert.True(end >= 0, $"{zip} has no end of central directory");
        var count = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(end + 10));
        var at = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(end + 16));
        var modes = new Dictionary<string, (int, int)>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var header = bytes.AsSpan(at);
            Assert.True(header.StartsWith("PK\x01\x02"u8), $"{zip}: a broken central directory");
            var host = header[5];
            var nameLength = BinaryPrimitives.ReadUInt16LittleEndian(header[28..]);
            var extraLength = BinaryPrimitives.ReadUInt16LittleEndian(header[30..]);
            var commentLength = BinaryPrimitives.ReadUInt16LittleEndian(header[32..]);
            var external = BinaryPrimitives.ReadUInt32LittleEndian(header[38..]);
            var name = System.Text.Encoding.UTF8.GetString(header.Slice(46, nameLength));
            modes[name] = (host, (int)(external >> 16));
            at += 46 + nameLength + extraLength + commentLength;
        }
        return modes;
    }
}
