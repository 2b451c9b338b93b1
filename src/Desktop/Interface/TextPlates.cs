using System.Numerics;
using Raylib_cs;

namespace LoungeRush.Desktop.Interface;

/// <summary>
/// Outlined text drawn once into a picture of its own (a plate) and then drawn as one quad for as long as
/// it is asked for again the same. Outlined text is ten copies of every glyph, and a software renderer
/// pays for each of their triangles and texels every frame; the interface's lines hardly ever change.
/// </summary>
/// <remarks>
/// A line asked for the same in <see cref="SteadyFrames"/> frames running is plated before the next frame
/// is drawn, a few at a time: making a plate waits for the renderer, so text whose size changes every frame
/// (a sign under a moving camera) or a counter that ticks is drawn as text. The plate holds the
/// copies already blended together, so drawing it over the screen gives the pixels the copies give drawn
/// one by one (within a step of rounding); it sits on the same pixel grid as the text would.
/// </remarks>
public sealed class TextPlates : IDisposable
{
    /// <summary>Plates kept at once: more lines than this on screen are drawn as text.</summary>
    public const int Capacity = 24;

    // GL's blend factors and equation, for building the plates.
    private const int One = 1;
    private const int SrcAlpha = 0x0302;
    private const int OneMinusSrcAlpha = 0x0303;
    private const int FuncAdd = 0x8006;

    /// <summary>Frames running a line is asked for the same before it is plated.</summary>
    public const int SteadyFrames = 3;

    /// <summary>Plates made before one frame at most.</summary>
    private const int MadePerFrame = 2;

    private readonly Plate[] _plates = new Plate[Capacity];
    private readonly Missed[] _missed = new Missed[Capacity];
    private readonly Missed[] _missedBefore = new Missed[Capacity];
    private int _missedCount;
    private int _missedBeforeCount;
    private long _frame;

    public TextPlates()
    {
        for (var i = 0; i < Capacity; i++)
            _plates[i] = new Plate();
    }

    /// <summary>
    /// Draws the plate of this line if there is one (true); otherwise remembers it was asked for (false),
    /// and the caller draws the text.
    /// </summary>
    public bool TryDraw(string text, Vector2 position, float size, Color color)
    {
        var at = new Vector2(MathF.Floor(position.X), MathF.Floor(position.Y));
        var key = new Request(text, size, color, position - at);
        for (var i = 0; i < Capacity; i++)
        {
            var plate = _plates[i];
            if (plate.Holds is not { } held || !held.Matches(key))
                continue;
            plate.LastDrawn = _frame;
            var t = plate.Picture;
            // Read back from a frame buffer, the picture is upside down (GL counts rows from the bottom).
            var source = new Rectangle(0, 0, t.Width, -t.Height);
            Raylib.DrawTextureRec(t, source, at - new Vector2(plate.Margin, plate.Margin), Color.White);
            return true;
        }
        if (_missedCount < Capacity)
            _missed[_missedCount++] = new Missed(key, FramesMissed(key) + 1);
        return false;
    }

    /// <summary>
    /// Plates the lines asked for the same, and drawn as text, in the last frames running; call once a frame
    /// before drawing begins. <paramref name="draw"/> draws a line's copies at a position, as the font draws
    /// them, and <paramref name="measure"/> measures a line at a size.
    /// </summary>
    public void Prepare(Action<Request, Vector2> draw, Func<string, float, Vector2> measure)
    {
        ArgumentNullException.ThrowIfNull(draw);
        ArgumentNullException.ThrowIfNull(measure);
        var made = 0;
        for (var i = 0; i < _missedCount && made < MadePerFrame; i++)
        {
            if (_missed[i].Frames < SteadyFrames)
                continue;
            Make(_missed[i].Line, draw, measure);
            made++;
        }
        _missedBefore.AsSpan(0, _missedBeforeCount).Clear();
        _missed.AsSpan(0, _missedCount).CopyTo(_missedBefore);
        _missedBeforeCount = _missedCount;
        _missed.AsSpan(0, _missedCount).Clear();
        _missedCount = 0;
        _frame++;
    }

    /// <summary>Frames running, up to the last, that <paramref name="key"/> was drawn as text.</summary>
    private int FramesMissed(Request key)
    {
        for (var i = 0; i < _missedBeforeCount; i++)
        {
            if (_missedBefore[i].Line.Matches(key))
                return _missedBefore[i].Frames;
        }
        return 0;
    }

    private unsafe void Make(Request key, Action<Request, Vector2> draw, Func<string, float, Vector2> measure)
    {
        var outline = ScreenFont.OutlineWidth(key.Size);
        var extent = measure(key.Text, key.Size);
        // Room for the outline, the drop below it and the glyphs' own padding, and a pixel of blur either side.
        var margin = (int)MathF.Ceiling((2.5f * outline) + (key.Size * 0.1f) + 2f);
        var width = (int)MathF.Ceiling(extent.X) + (2 * margin);
        var height = (int)MathF.Ceiling(extent.Y) + (2 * margin);
        var plate = Free();
        if (plate is null)
            return;
        plate.Unload();
        if (!Draw(key, width, height, margin, draw, out var pixels))
            return;
        Unpremultiply(new Span<byte>(pixels, width * height * 4));
        var id = Rlgl.LoadTexture(pixels, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Raylib.MemFree(pixels);
        if (id == 0)
            return;
        plate.Picture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        plate.Holds = key;
        plate.Margin = margin;
        plate.LastDrawn = _frame;
    }

    /// <summary>
    /// Draws the line's copies into a frame buffer of its own and reads them back: a texture the renderer
    /// has drawn into makes every frame that draws from it wait for the frame's whole picture first, so the
    /// plate is made from the pixels as an ordinary picture.
    /// </summary>
    private static unsafe bool Draw(Request key, int width, int height, int margin, Action<Request, Vector2> draw, out void* pixels)
    {
        pixels = null;
        var canvas = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (canvas == 0)
            return false;
        var fbo = Rlgl.LoadFramebuffer();
        if (fbo != 0)
            Rlgl.FramebufferAttach(fbo, canvas, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (fbo == 0 || !Rlgl.FramebufferComplete(fbo))
        {
            if (fbo != 0)
                Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(canvas);
            return false;
        }
        var texture = new Texture2D { Id = canvas, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.BeginTextureMode(new RenderTexture2D { Id = fbo, Texture = texture });
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        // Each copy blended over the plate as over the screen, while its coverage builds up as the screen's
        // would: what the plate holds is the copies together, its colour premultiplied by their coverage.
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        draw(key, new Vector2(margin, margin) + key.Offset);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Rlgl.UnloadFramebuffer(fbo);
        pixels = Rlgl.ReadTexturePixels(canvas, width, height, PixelFormat.UncompressedR8G8B8A8);
        Rlgl.UnloadTexture(canvas);
        return pixels != null;
    }

    /// <summary>
    /// Divides each pixel's colour by its coverage, so the plate is drawn with the blending the rest of the
    /// interface uses (no change of state, which would end the library's batch twice a line).
    /// </summary>
    private static void Unpremultiply(Span<byte> rgba)
    {
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            if (a is 0 or 255)
                continue;
            for (var k = 0; k < 3; k++)
                rgba[i + k] = (byte)Math.Min(255, ((rgba[i + k] * 255) + (a / 2)) / a);
        }
    }

    /// <summary>A plate not drawn in the last frame, the one drawn longest ago; null when every plate was.</summary>
    private Plate? Free()
    {
        Plate? oldest = null;
        foreach (var plate in _plates)
        {
            if (plate.Holds is null)
                return plate;
            if (plate.LastDrawn < _frame && (oldest is null || plate.LastDrawn < oldest.LastDrawn))
                oldest = plate;
        }
        return oldest;
    }

    public void Dispose()
    {
        foreach (var plate in _plates)
            plate.Unload();
    }

    /// <summary>A line as asked for: its text, size, colour and where it falls inside its pixel.</summary>
    public readonly record struct Request(string Text, float Size, Color Color, Vector2 Offset)
    {
        public bool Matches(Request other) =>
            Size == other.Size && Offset == other.Offset
            && Color.R == other.Color.R && Color.G == other.Color.G && Color.B == other.Color.B && Color.A == other.Color.A
            && string.Equals(Text, other.Text, StringComparison.Ordinal);
    }

    /// <summary>A line drawn as text in <see cref="Frames"/> frames running.</summary>
    private readonly record struct Missed(Request Line, int Frames);

    /// <summary>One line's picture, and where it stands from the line's pixel.</summary>
    private sealed class Plate
    {
        public Texture2D Picture;
        public Request? Holds;
        public int Margin;
        public long LastDrawn;

        public void Unload()
        {
            if (Picture.Id != 0)
                Rlgl.UnloadTexture(Picture.Id);
            Picture = default;
            Holds = null;
        }
    }
}
