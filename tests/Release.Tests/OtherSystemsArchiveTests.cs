/*
 * Inspects the Windows and macOS archives as zips, without unpacking or starting anything. Each
 * test reads the files below the archive's top folder into a dictionary keyed by relative path,
 * then checks binary headers, icons and texts byte by byte. A file that is missing fails as a
 * missing key. ArchiveChecks supplies the comparisons shared with the Linux tests, and the private
 * helpers here read the executable formats and the property list. A last test compares the
 * versions of all archives.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Xml.Linq;

namespace LoungeRush.Release.Tests;

/// <summary>
/// The Windows and macOS archives cannot run here, so they are checked for their parts: the executable and
/// raylib built for their system and processor, the content, the player's files, the icon, and on macOS the
/// bundle's layout, its Info.plist and the executable's mode.
/// </summary>
[Collection(ReleaseArchivesCollection.Name)]
public sealed class OtherSystemsArchiveTests(ReleaseArchives archives)
{
    private const int Executable = 0b001_000_000; // the owner's x bit

    [Fact]
    public void The_windows_archive_holds_a_64_bit_game_its_libraries_its_content_and_the_players_files()
    {
        var archive = archives.Archive("win-x64");
        var top = ReleaseArchives.TopFolderOf(archive);
        using var zip = ZipFile.OpenRead(archive);
        var files = ArchiveChecks.FilesBelow(zip, top);

        // FilesBelow silently leaves out entries outside the top folder, so strays have to be
        // caught here.
        Assert.All(zip.Entries, e => Assert.StartsWith(top + "/", e.FullName, StringComparison.Ordinal));
        foreach (var binary in new[] { "LoungeRush.exe", "raylib.dll", "e_sqlite3.dll" })
            Assert.Equal(0x8664, PortableExecutableMachine(files[binary])); // x64
        ArchiveChecks.AssertSameContent(Path.Combine(archives.Repository, "content"), Below(files, "content"));
        var readme = System.Text.Encoding.UTF8.GetString(files["README.txt"]);
        ArchiveChecks.AssertPlayersFiles(archives.Repository, files["LICENSE.txt"], readme, ReleaseArchives.VersionOf(archive), @"%APPDATA%\LoungeRush");
        // Once each CRLF pair is removed, a line feed that remains stood alone: "a\r\nb\n" becomes
        // "ab\n" and fails.
        Assert.DoesNotContain("\n", readme.Replace("\r\n", "", StringComparison.Ordinal), StringComparison.Ordinal); // Notepad's line ends
        var icon = files["LoungeRush.ico"];
        // An icon file opens with two reserved zero bytes and type 1 in little-endian order; the
        // number of images follows at byte 4.
        Assert.Equal([0, 0, 1, 0], icon[..4]);
        var images = BinaryPrimitives.ReadUInt16LittleEndian(icon.AsSpan(4));
        Assert.True(images >= 4, $"the icon holds {images} sizes");
        // The header takes 6 bytes, and each directory entry keeps its image's offset 12 bytes in,
        // so the first offset is at byte 18. That image must be a PNG.
        var firstImage = BinaryPrimitives.ReadInt32LittleEndian(icon.AsSpan(6 + 12));
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], icon[firstImage..(firstImage + 4)]);
    }

    /// <summary>
    /// The numbers are Mach-O processor types: the leading 0x01 marks 64-bit, and the low part is
    /// 12 for ARM and 7 for x86.
    /// </summary>
    [Theory]
    [InlineData("osx-arm64", 0x0100000C)]
    [InlineData("osx-x64", 0x01000007)]
    public void A_mac_archive_holds_an_app_bundle_for_its_processor_with_the_content_among_its_resources(string runtime, int cpu)
    {
        var archive = archives.Archive(runtime);
        var top = ReleaseArchives.TopFolderOf(archive);
        var version = ReleaseArchives.VersionOf(archive);
        using var zip = ZipFile.OpenRead(archive);
        var files = ArchiveChecks.FilesBelow(zip, top);
        const string Contents = "LoungeRush.app/Contents";

        Assert.All(zip.Entries, e => Assert.StartsWith(top + "/", e.FullName, StringComparison.Ordinal));
        var plist = InfoPlist(files[$"{Contents}/Info.plist"]);
        Assert.Equal("LoungeRush", plist["CFBundleExecutable"]);
        Assert.Equal("APPL", plist["CFBundlePackageType"]);
        Assert.Equal(version, plist["CFBundleShortVersionString"]);
        // Needs at least two parts joined by dots, the first in lower case: "org.some-game"
        // passes, "org" does not.
        Assert.Matches(@"^[a-z]+(\.[A-Za-z0-9-]+)+$", plist["CFBundleIdentifier"]);
        // The plist's value is used as the exact file name, so it must include the extension or
        // the lookup throws.
        var icon = files[$"{Contents}/Resources/{plist["CFBundleIconFile"]}"];
        Assert.Equal("icns"u8.ToArray(), icon[..4]);
        // Bytes 4 to 7 of an icns file give its whole length in big-endian order, so a truncated
        // icon fails.
        Assert.Equal(icon.Length, BinaryPrimitives.ReadInt32BigEndian(icon.AsSpan(4)));

        var game = $"{Contents}/MacOS/{plist["CFBundleExecutable"]}";
        Assert.Equal(cpu, MachOProcessor(files[game]));
        Assert.Equal(cpu, MachOProcessor(files[$"{Contents}/MacOS/libraylib.dylib"]));
        // These keys are full entry names, so the top folder goes back in front, unlike in the
        // files dictionary.
        var (host, mode) = ArchiveChecks.UnixModes(archive)[$"{top}/{game}"];
        Assert.Equal(3, host);
        // The mode also carries the file type, hence the mask: octal 100755 & 100 is 100, while
        // 100644 & 100 is 0.
        Assert.True((mode & Executable) != 0, $"the game's mode in the zip is {Convert.ToString(mode, 8)}, not executable");

        ArchiveChecks.AssertSameContent(Path.Combine(archives.Repository, "content"), Below(files, $"{Contents}/Resources/content"));
        ArchiveChecks.AssertPlayersFiles(archives.Repository, files["LICENSE.txt"], System.Text.Encoding.UTF8.GetString(files["README.txt"]),
            version, "~/Library/Application Support/LoungeRush");
    }

    [Fact]
    public void Every_archive_carries_one_version_in_its_name()
    {
        var versions = ReleaseArchives.RuntimeIdentifiers.Select(r => ReleaseArchives.VersionOf(archives.Archive(r))).Distinct().ToList();

        Assert.Single(versions);
        // One file for each runtime and no more, so a leftover archive in the output folder fails.
        Assert.Equal(ReleaseArchives.RuntimeIdentifiers.Length, Directory.GetFiles(archives.Output).Length);
    }

    /// <summary>
    /// Re-keys the files to paths from the folder, as AssertSameContent expects: below "content",
    /// "content/scenes/build.json" becomes "scenes/build.json". The added slash keeps a sibling
    /// such as "content2" out.
    /// </summary>
    private static Dictionary<string, byte[]> Below(Dictionary<string, byte[]> files, string folder) =>
        files.Where(f => f.Key.StartsWith(folder + "/", StringComparison.Ordinal)).ToDictionary(f => f.Key[(folder.Length + 1)..], f => f.Value, StringComparer.Ordinal);

    /// <summary>The machine field of a Windows executable or library (MZ, then PE at the offset at 0x3C).</summary>
    private static int PortableExecutableMachine(byte[] file)
    {
        Assert.Equal("MZ"u8.ToArray(), file[..2]);
        var pe = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(0x3C));
        Assert.Equal("PE\0\0"u8.ToArray(), file[pe..(pe + 4)]);
        // The field follows the 4-byte signature: with 0x80 stored at 0x3C, the signature is at
        // 0x80 and the machine at 0x84.
        return BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(pe + 4));
    }

    /// <summary>The processor of a 64-bit Mach-O file (macOS's executables and libraries).</summary>
    private static int MachOProcessor(byte[] file)
    {
        // This magic number stands for one 64-bit little-endian image, so a 32-bit or a universal
        // file fails before its processor is read.
        Assert.Equal(0xFEEDFACFu, BinaryPrimitives.ReadUInt32LittleEndian(file));
        return BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(4));
    }

    /// <summary>The string values of a property list's top dictionary.</summary>
    private static Dictionary<string, string> InfoPlist(byte[] file)
    {
        var dict = XDocument.Parse(System.Text.Encoding.UTF8.GetString(file), LoadOptions.None).Root!.Element("dict")!.Elements().ToList();
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        // Keys and values alternate as siblings, hence the step of two; a last key without a value
        // is left out.
        for (var i = 0; i + 1 < dict.Count; i += 2)
        {
            // Catches a list that has slipped out of step, where values would be read as keys.
            Assert.Equal("key", dict[i].Name.LocalName);
            values[dict[i].Value] = dict[i + 1].Value;
        }
        return values;
    }
}
