using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using LoungeRush.Engine.Content.Reading;

namespace LoungeRush.Desktop.Replays;

/// <summary>
/// Reads content files for the content loader and remembers what it read, so that a run can name the
/// content it plays by one value: the SHA-256 of every file read (its path and bytes, in path order).
/// Two runs share a fingerprint only when they read the same files with the same bytes. Only the runs that
/// need one read their content through it (a run recorded or played back): it keeps every file until the
/// hash is worked out, and the hash brings in the system's cryptography library, some five megabytes.
/// </summary>
public sealed class ContentFingerprint(IContentFiles files) : IContentFiles
{
    private readonly SortedDictionary<string, byte[]> _read = new(StringComparer.Ordinal);

    public bool Exists(string path) => files.Exists(path);

    public byte[] Read(string path)
    {
        var bytes = files.Read(path);
        _read[path] = bytes;
        return bytes;
    }

    public IReadOnlyList<string> List(string folder, string extension) => files.List(folder, extension);

    /// <summary>The fingerprint of what has been read so far, as lower-case hex.</summary>
    public string Value()
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> length = stackalloc byte[8];
        foreach (var (path, bytes) in _read)
        {
            hash.AppendData(Encoding.UTF8.GetBytes(path));
            hash.AppendData([0]);
            BinaryPrimitives.WriteInt64LittleEndian(length, bytes.Length);
            hash.AppendData(length);
            hash.AppendData(bytes);
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }
}
