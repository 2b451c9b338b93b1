using System.Diagnostics;
using System.Numerics;
using LoungeRush.Desktop.Rendering.Pictures;
using Raylib_cs;

namespace LoungeRush.Desktop.Interface;

/// <summary>
/// The interface font: the system's bold sans found through fontconfig, else raylib's built-in one. Text
/// is drawn with a dark outline so it reads over any part of the hall.
/// </summary>
public sealed class ScreenFont : IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at; drawing scales from it.</summary>
    public const int BaseSize = 96;

    private readonly bool _owned;
    private readonly TextPlates _plates = new();
    private readonly Action<TextPlates.Request, Vector2> _drawPlated;
    private readonly Func<string, float, Vector2> _measure;

    /// <summary>Loads the font; needs an open window.</summary>
    public ScreenFont()
    {
        _drawPlated = (line, at) => DrawOutlined(line.Text, at, line.Size, line.Color);
        _measure = Measure;
        var path = FindBoldSans();
        if (path is not null)
        {
            var codepoints = new int[95 + 5];
            for (var i = 0; i < 95; i++)
                codepoints[i] = 32 + i;
            codepoints[95] = 0x00D7; // ×
            codepoints[96] = 0x2026; // …
            codepoints[97] = 0x2013; // –
            codepoints[98] = 0x20AC; // €
            codepoints[99] = 0x00B7; // ·
            _font = Load(path, codepoints);
            _owned = _font.GlyphCount > 0;
        }
        if (!_owned)
            _font = Raylib.GetFontDefault();
        else
            Raylib.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
    }

    private Font _font;

    public Font Font => _font;

    /// <summary>True when the system font was found; false on the built-in fallback.</summary>
    public bool IsSystemFont => _owned;

    /// <summary>Width and height of <paramref name="text"/> at <paramref name="size"/> pixels.</summary>
    public Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(Font, text, size, Spacing(size));

    /// <summary>
    /// Draws <paramref name="text"/> with its top-left corner at <paramref name="position"/>, with a dark
    /// outline of about a fourteenth of the size (and a soft drop below it) when <paramref name="outline"/> is on.
    /// </summary>
    public void Draw(string text, Vector2 position, float size, Color color, bool outline = true)
    {
        if (!outline)
        {
            Raylib.DrawTextEx(Font, text, position, size, Spacing(size), color);
            return;
        }
        if (!_plates.TryDraw(text, position, size, color))
            DrawOutlined(text, position, size, color);
    }

    /// <summary>
    /// Plates the outlined lines asked for in the last frames (see <see cref="TextPlates"/>); call once a
    /// frame, before drawing begins.
    /// </summary>
    public void PreparePlates() => _plates.Prepare(_drawPlated, _measure);

    /// <summary>The outline's width at <paramref name="size"/> pixels.</summary>
    public static float OutlineWidth(float size) => MathF.Max(1f, size / 14f);

    private void DrawOutlined(string text, Vector2 position, float size, Color color)
    {
        var spacing = Spacing(size);
        // A drop below, then the outline all round: eight copies make it even on curves and diagonals.
        var o = OutlineWidth(size);
        var d = o * 0.71f;
        var dark = new Color((byte)25, (byte)22, (byte)40, (byte)(color.A * 0.85f));
        Raylib.DrawTextEx(Font, text, position + new Vector2(0, o * 1.8f), size, spacing, dark with { A = (byte)(color.A * 0.5f) });
        Raylib.DrawTextEx(Font, text, position + new Vector2(-o, 0), size, spacing, dark);
        Raylib.DrawTextEx(Font, text, position + new Vector2(o, 0), size, spacing, dark);
        Raylib.DrawTextEx(Font, text, position + new Vector2(0, -o), size, spacing, dark);
        Raylib.DrawTextEx(Font, text, position + new Vector2(0, o), size, spacing, dark);
        Raylib.DrawTextEx(Font, text, position + new Vector2(-d, -d), size, spacing, dark);
        Raylib.DrawTextEx(Font, text, position + new Vector2(d, -d), size, spacing, dark);
        Raylib.DrawTextEx(Font, text, position + new Vector2(-d, d), size, spacing, dark);
        Raylib.DrawTextEx(Font, text, position + new Vector2(d, d), size, spacing, dark);
        Raylib.DrawTextEx(Font, text, position, size, spacing, color);
    }

    /// <summary>Draws <paramref name="text"/> centred on <paramref name="center"/>.</summary>
    public void DrawCentered(string text, Vector2 center, float size, Color color, bool outline = true) =>
        Draw(text, center - (Measure(text, size) / 2), size, color, outline);

    public void Dispose()
    {
        _plates.Dispose();
        if (_owned)
            Raylib.UnloadFont(Font);
    }

    private float Spacing(float size) => _owned ? 0f : size / 10f;

    /// <summary>
    /// What raylib's own font loading does, with the atlas's mipmaps made on the CPU before the upload (the
    /// driver's take a tenth of a second on a software renderer); no glyphs when the file cannot be read.
    /// </summary>
    private static unsafe Font Load(string path, int[] codepoints)
    {
        const int Padding = 4; // raylib's default around each glyph of a TTF atlas
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return default;
        }
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, BaseSize, points, codepoints.Length, FontType.Default);
        if (glyphs is null)
            return default;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, Padding, 0);
        // Each glyph keeps its own picture cut from the atlas, as raylib's loader leaves them.
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        Texture2D texture;
        if (atlas.Format == PixelFormat.UncompressedGrayAlpha && atlas.Mipmaps == 1)
            texture = MipChain.Upload(new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2), atlas.Width, atlas.Height, atlas.Format);
        else
        {
            texture = Raylib.LoadTextureFromImage(atlas);
            Raylib.GenTextureMipmaps(ref texture);
        }
        Raylib.UnloadImage(atlas);
        return new Font
        {
            BaseSize = BaseSize,
            GlyphCount = codepoints.Length,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
    }

    private static string? FindBoldSans()
    {
        try
        {
            using var fc = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", "sans:bold"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (fc is null)
                return null;
            var path = fc.StandardOutput.ReadToEnd().Trim();
            fc.WaitForExit(5000);
            return File.Exists(path) && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) ? path : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
