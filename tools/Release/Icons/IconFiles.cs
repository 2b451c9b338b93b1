using System.Buffers.Binary;
using System.Text;
using LoungeRush.Desktop.Rendering.Pictures;

namespace LoungeRush.Release.Icons;

/// <summary>The game's icon in each system's file: a PNG for Linux, an ICO for Windows, an ICNS for macOS.</summary>
public static class IconFiles
{
    /// <summary>Side of the PNG beside the Linux game.</summary>
    public const int PngSide = 256;

    /// <summary>The sides an ICO holds: the small ones for lists and title bars, 256 for large views.</summary>
    public static readonly int[] IcoSides = [16, 32, 48, 256];

    /// <summary>The sides an ICNS holds, each under its type code (all PNG-coded, which macOS reads since 10.7).</summary>
    public static readonly (string Type, int Side)[] IcnsEntries =
        [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];

    private static readonly Dictionary<int, byte[]> Painted = [];

    /// <summary>The icon as a PNG, <paramref name="side"/> pixels square.</summary>
    public static byte[] Png(int side)
    {
        lock (Painted)
        {
            if (!Painted.TryGetValue(side, out var png))
                Painted[side] = png = PngFile.Encode(GameIcon.Paint(side), side, side);
            return png;
        }
    }

    /// <summary>A Windows icon file holding PNG images (which Windows reads since Vista).</summary>
    public static byte[] Ico()
    {
        var images = IcoSides.Select(Png).ToArray();
        using var file = new MemoryStream();
        Span<byte> header = stackalloc byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(header[2..], 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], (ushort)images.Length);
        file.Write(header);
        var offset = 6 + (16 * images.Length);
        Span<byte> entry = stackalloc byte[16];
        for (var i = 0; i < images.Length; i++)
        {
            entry.Clear();
            entry[0] = (byte)(IcoSides[i] % 256); // 0 stands for 256
            entry[1] = (byte)(IcoSides[i] % 256);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], images[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            file.Write(entry);
            offset += images[i].Length;
        }
        foreach (var image in images)
            file.Write(image);
        return file.ToArray();
    }

    /// <summary>A macOS icon file: <c>icns</c>, its length, then each image under its type code and length (big-endian).</summary>
    public static byte[] Icns()
    {
        var images = IcnsEntries.Select(e => (e.Type, Data: Png(e.Side))).ToArray();
        using var file = new MemoryStream();
        Span<byte> word = stackalloc byte[4];
        file.Write("icns"u8);
        BinaryPrimitives.WriteInt32BigEndian(word, 8 + images.Sum(i => 8 + i.Data.Length));
        file.Write(word);
        foreach (var (type, data) in images)
        {
            file.Write(Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(word, 8 + data.Length);
            file.Write(word);
            file.Write(data);
        }
        return file.ToArray();
    }
}
