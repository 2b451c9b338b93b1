using System.Globalization;
using LoungeRush.Engine.Audio;
using LoungeRush.Engine.Content.Pack;
using LoungeRush.Engine.Content.Reading;

namespace LoungeRush.Synth;

/// <summary>
/// Renders the game's sounds from their recipes: <c>dotnet run --project tools/Synth -- [--content DIR]
/// [--check] [NAME ...]</c>. Each recipe of the content's <c>sounds/</c> (or each one named) is played,
/// levelled and written beside it as its WAVE file, and its figures printed; <c>--check</c> writes nothing
/// and exits 1 when a file is missing or differs from what its recipe renders.
/// </summary>
internal static class Program
{
    /// <summary>A sample may differ by this much between machines (their sines and exponentials round apart).</summary>
    public const int Tolerance = 2;

    private static int Main(string[] args)
    {
        string? content = null;
        var check = false;
        var names = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--content" when i + 1 < args.Length:
                    content = args[++i];
                    break;
                case "--check":
                    check = true;
                    break;
                case "-h" or "--help":
                    Console.WriteLine("usage: dotnet run --project tools/Synth -- [--content DIR] [--check] [NAME ...]");
                    return 0;
                default:
                    if (args[i].StartsWith('-'))
                    {
                        Console.Error.WriteLine($"error: unknown option '{args[i]}'");
                        Console.Error.WriteLine("usage: dotnet run --project tools/Synth -- [--content DIR] [--check] [NAME ...]");
                        return 2;
                    }
                    names.Add(args[i]);
                    break;
            }
        }
        content ??= FindContent();
        if (content is null || !Directory.Exists(content))
        {
            Console.Error.WriteLine("error: no content folder found (run inside the checkout, or give --content DIR)");
            return 2;
        }
        return Run(new SoundFolder(content), names, check, Console.Out, Console.Error);
    }

    /// <summary>Renders (or checks) the recipes named, all when none is; the exit code.</summary>
    internal static int Run(SoundFolder folder, IReadOnlyList<string> names, bool check, TextWriter output, TextWriter error)
    {
        var all = folder.Names();
        var chosen = names.Count == 0 ? all : names;
        var failed = 0;
        foreach (var name in chosen)
        {
            if (!all.Contains(name))
            {
                error.WriteLine($"{ContentPack.SoundFolder}/{name}{SoundFolder.RecipeSuffix}:0: no such recipe{NameSuggestion.Hint(name, all)}");
                failed++;
                continue;
            }
            var errors = new List<ContentError>();
            var recipe = folder.Read(name, errors);
            foreach (var e in errors)
                error.WriteLine(e);
            if (recipe is null)
            {
                failed++;
                continue;
            }
            var sound = Leveller.Render(recipe, out var problem);
            if (sound is null)
            {
                error.WriteLine($"{ContentPack.SoundFolder}/{name}{SoundFolder.RecipeSuffix}:1: {problem}");
                failed++;
                continue;
            }
            var figures = string.Create(CultureInfo.InvariantCulture, $"{name,-16} {sound.Seconds,7:0.000} s  {sound.Loudness,6:0.0} LUFS{(sound.Loop ? " (whole loop)" : " (loudest 400 ms)")}  peak {sound.PeakDecibels,5:0.0} dBFS");
            if (check)
            {
                var rendered = folder.ReadRendered(name);
                var difference = Difference(rendered, sound.Samples);
                if (difference is not null)
                {
                    error.WriteLine($"{ContentPack.SoundFolder}/{name}.wav:0: {difference}: render it again (dotnet run --project tools/Synth -- {name})");
                    failed++;
                    continue;
                }
                output.WriteLine($"{figures}  as rendered");
                continue;
            }
            File.WriteAllBytes(folder.WaveFile(name), WaveFile.Encode(sound.Samples));
            output.WriteLine(figures);
        }
        output.WriteLine($"{chosen.Count - failed} of {chosen.Count} sounds {(check ? "match their recipes" : "rendered")}");
        return failed == 0 ? 0 : 1;
    }

    /// <summary>How the file's samples differ from the recipe's, or null when they match within <see cref="Tolerance"/>.</summary>
    internal static string? Difference(short[]? file, short[] recipe)
    {
        if (file is null)
            return "missing or not a 16-bit mono WAVE file at the game's rate";
        if (file.Length != recipe.Length)
            return $"{file.Length} samples, but its recipe renders {recipe.Length}";
        var off = 0;
        for (var i = 0; i < file.Length; i++)
        {
            if (Math.Abs(file[i] - recipe[i]) > Tolerance)
                off++;
        }
        return off == 0 ? null : $"{off} of its {file.Length} samples differ from what its recipe renders";
    }

    private static string? FindContent()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "LoungeRush.slnx")))
                return Path.Combine(dir.FullName, "content");
        }
        return null;
    }
}
