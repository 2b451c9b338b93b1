/*
 * Checks how the entries of the content's sound list become Sound objects, and what happens when a
 * WAVE file behind an entry is broken, cut short or changed. Some tests keep the content in
 * memory; others write it to a temporary folder and load it from there, where samples are read on
 * first use. WaveFile.Encode makes valid files, and the tests patch, cut or extend those bytes to
 * reach their cases.
 */
using System.Buffers.Binary;
using LoungeRush.Engine.Audio;
using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.Content.Reading;

namespace LoungeRush.Engine.Tests.Content;

public class SoundListTests
{
    [Fact]
    public void A_named_sound_is_the_one_shared_instance_of_the_list_with_its_samples_group_and_copies()
    {
        var files = ContentFixture.Files("""
            { "objects": [
              { "name": "A", "components": [ { "$type": "AllKinds", "sound": "sound:beep" } ] },
              { "name": "B", "components": [ { "$type": "AllKinds", "sound": "sound:beep" } ] },
              { "name": "C", "components": [ { "$type": "AllKinds", "sound": "sound:tune" } ] },
            ] }
            """);
        var pack = ContentFixture.Load(files);
        using var world = ContentFixture.Run(pack);
        var a = ContentFixture.Find(world, "A").GetComponent<AllKinds>()!.sound!;
        var b = ContentFixture.Find(world, "B").GetComponent<AllKinds>()!.sound!;
        var c = ContentFixture.Find(world, "C").GetComponent<AllKinds>()!.sound!;

        // A and B must hold the very same object as the pack, so equal samples in two separate
        // objects would not be enough.
        Assert.Same(a, b);
        Assert.Same(pack.Sounds["beep"], a);
        Assert.Equal([0, 1000, 2000, 1000], a.Samples.ToArray());
        Assert.Equal((SoundGroup.Effects, 2), (a.Group, a.MaxCopies));
        // The tune entry ends up with Sound.DefaultMaxCopies, while beep has 2 of its own.
        Assert.Equal((SoundGroup.Music, Sound.DefaultMaxCopies), (c.Group, c.MaxCopies));
    }

    /// <summary>
    /// The first text picks a case in the switch of the test, and the second is a part of the
    /// expected message. A kind with no case there would leave the file valid, and the test would
    /// fail for want of an error.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "not a wave", "not a WAVE file" },
        { "stereo", "expected 16-bit PCM, one channel, 22050 Hz; found PCM, 2 channels, 22050 Hz, 16 bits" },
        { "44100", "found PCM, 1 channel, 44100 Hz, 16 bits" },
        { "8 bits", "found PCM, 1 channel, 22050 Hz, 8 bits" },
        { "float", "found format 3," },
        { "no data", "it has no data chunk" },
        { "empty", "holds no samples" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_sound_file_the_game_cannot_play_is_refused_at_its_line_of_the_list(string kind, string message)
    {
        // The start is a valid file, and most cases overwrite a single header field in place: the
        // format at byte 20, the channels at 22, the rate at 24 and the bits per sample at 34.
        // WAVE numbers are little-endian, hence the explicit writers.
        var bytes = WaveFile.Encode([1, 2, 3, 4]);
        switch (kind)
        {
            case "not a wave": bytes = "OggS and so on"u8.ToArray(); break;
            case "stereo": BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(22), 2); break;
            case "44100": BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(24), 44100); break;
            case "8 bits": BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(34), 8); break;
            case "float": BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(20), 3); break;
            // The first 36 bytes hold the RIFF header and the format chunk, so cutting there
            // removes the data chunk whole. The RIFF size leaves out its own first 8 bytes, so it
            // becomes 36 - 8 = 28 and agrees with the shorter file.
            case "no data": bytes = bytes[..36]; BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), 28); break;
            case "empty": bytes = WaveFile.Encode([]); break;
        }
        var files = ContentFixture.Files("{ \"objects\": [] }");
        files.Set(ContentPack.SoundsFile, "{\n  \"beep\": {},\n  \"tune\": {},\n}");
        files.Set(ContentPack.SoundFile("tune"), bytes);
        var error = Assert.Single(ContentValidator.Validate(files, ContentFixture.Registry()));
        Assert.Equal((ContentPack.SoundsFile, 3), (error.File, error.Line));
        Assert.StartsWith("sound 'tune': sounds/tune.wav ", error.Message, StringComparison.Ordinal);
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_cut_short_in_its_samples_keeps_the_whole_ones_it_has()
    {
        // Four samples take 8 bytes. Cutting 3 leaves 5, which is two whole samples and one odd
        // byte that is dropped.
        var bytes = WaveFile.Encode([5, 6, 7, 8])[..^3];
        Assert.True(WaveFile.TryRead(bytes, out var offset, out var count, out _));
        Assert.Equal((WaveFile.HeaderBytes, 2), (offset, count));
    }

    /// <summary>A WAVE file of <paramref name="samples"/> with a chunk of <paramref name="before"/> bytes between its format and its samples, cut short by <paramref name="cut"/> bytes.</summary>
    private static byte[] WaveWith(short[] samples, int before, int cut)
    {
        var plain = WaveFile.Encode(samples);
        // A chunk starts with a four-byte name and a four-byte size, hence the 8. With before at 0
        // an empty LIST chunk is still put in. RIFF pads chunks to an even length and no padding
        // is added here, so before must be even.
        var extra = new byte[8 + before];
        "LIST"u8.CopyTo(extra);
        BinaryPrimitives.WriteUInt32LittleEndian(extra.AsSpan(4), (uint)before);
        byte[] file = [.. plain[..36], .. extra, .. plain[36..]];
        // The size is set before the cut, so a cut file claims more bytes than it has, as a partly
        // written file would.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(4), (uint)(file.Length - 8));
        return file[..^cut];
    }

    /// <summary>
    /// The values are the bytes put before the samples, the bytes cut from the end, and the
    /// samples.
    /// </summary>
    public static TheoryData<int, int, short[]> FilesOnDisk => new()
    {
        { 0, 0, [0, 1000, -2000, 1000] },
        // The samples begin past the bytes read for the header: the whole file is read to find them.
        { 6000, 0, [7, -7, 7] },
        // A data chunk cut short keeps the whole samples it has.
        { 0, 3, [1, 2, 3, 4] },
    };

    [Theory]
    [MemberData(nameof(FilesOnDisk))]
    public void A_sound_on_disk_holds_only_its_length_until_a_mix_needs_its_samples_and_then_all_of_them(int before, int cut, short[] samples)
    {
        var files = ContentFixture.Files("{ \"objects\": [] }");
        files.Set(ContentPack.SoundFile("beep"), WaveWith(samples, before, cut));
        var dir = Directory.CreateTempSubdirectory("content-sounds-").FullName;
        try
        {
            Write(files, dir);
            var pack = ContentPack.Load(dir, ContentFixture.Registry());
            Assert.True(pack.IsValid, string.Join(Environment.NewLine, pack.Errors));
            var beep = pack.Sounds["beep"];
            // A sample takes two bytes, and one that loses a single byte is lost, so the cut is
            // rounded up. A cut of 3 costs (3 + 1) / 2 = 2 of the 4 samples, and a cut of 0 costs
            // none.
            var kept = samples.Length - ((cut + 1) / 2);
            // This must come before Samples is touched, because asking for the samples is what
            // reads them. The length is already right at this point, even for the cut file.
            Assert.Equal((kept, false, false), (beep.Length, beep.SamplesRead, pack.Sounds["tune"].SamplesRead));

            Assert.Equal(samples[..kept], beep.Samples.ToArray());
            // Every sound of the content is read at once, so a mix that goes on reads no file.
            Assert.True(pack.Sounds["tune"].SamplesRead);
            Assert.Equal([0, -500, 0, 500], pack.Sounds["tune"].Samples.ToArray());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// A file that is still valid but shorter is not played in part: its 9, 9 is dropped, and the
    /// result is four zeros, the length found at load. The tune, whose file did not change, keeps
    /// its samples.
    /// </summary>
    [Theory]
    [InlineData("gone")]
    [InlineData("shorter")]
    [InlineData("broken")]
    public void A_sound_whose_file_changed_after_the_start_plays_silence_of_its_length(string change)
    {
        var dir = Directory.CreateTempSubdirectory("content-sounds-").FullName;
        try
        {
            Write(ContentFixture.Files("{ \"objects\": [] }"), dir);
            var pack = ContentPack.Load(dir, ContentFixture.Registry());
            // The file has to change after Load and before the first use of Samples, since Load
            // has taken just the length by then.
            var file = Path.Combine(dir, ContentPack.SoundFile("beep"));
            switch (change)
            {
                case "gone": File.Delete(file); break;
                case "shorter": File.WriteAllBytes(file, WaveFile.Encode([9, 9])); break;
                case "broken": File.WriteAllBytes(file, "not a wave at all"u8.ToArray()); break;
            }

            Assert.Equal([0, 0, 0, 0], pack.Sounds["beep"].Samples.ToArray());
            Assert.Equal([0, -500, 0, 500], pack.Sounds["tune"].Samples.ToArray());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Content paths contain folders, such as sounds/tune.wav, so the folder of a file is made
    /// first. CreateDirectory does nothing if the folder exists.
    /// </summary>
    private static void Write(MemoryContentFiles files, string dir)
    {
        foreach (var path in files.Paths)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(dir, path))!);
            File.WriteAllBytes(Path.Combine(dir, path), files.Read(path));
        }
    }
}
