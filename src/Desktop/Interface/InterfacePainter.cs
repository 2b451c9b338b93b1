using System.Numerics;
using LoungeRush.Desktop.Rendering;
using LoungeRush.Desktop.Rendering.Gpu;
using LoungeRush.Desktop.Rendering.Pictures;
using LoungeRush.Engine;
using LoungeRush.Engine.UI;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Image = LoungeRush.Engine.UI.Image;
using Transform = LoungeRush.Engine.SceneModel.Transform;

namespace LoungeRush.Desktop.Interface;

/// <summary>
/// Draws the interface: world canvases (signs over clients, floating counters) placed by their transforms
/// and facing the camera, far ones first; then the screen canvases in sorting order; then the floating
/// joystick. Images show their picture or a rounded plate with their fill; labels use the bold font
/// scaled with the canvas; buttons show hover, press and a greyed look when they take no input.
/// </summary>
public sealed class InterfacePainter
{
    private const int RadialSegments = 48;
    private static readonly Comparison<(float Depth, int Index)> FarFirst = static (a, b) => b.Depth.CompareTo(a.Depth);

    private readonly ScreenFont _font;
    private readonly PictureAtlas _atlas;
    private readonly TextLayout _layout;
    private readonly List<(float Depth, int Index)> _worldOrder = new(256);
    private UiMapping _mapping;

    public InterfacePainter(ScreenFont font, PictureAtlas atlas)
    {
        _font = font;
        _atlas = atlas;
        _layout = new TextLayout(font);
    }

    /// <summary>
    /// Draws the world canvases through the drawn camera <paramref name="view"/> (null: none are drawn), kept
    /// inside the part of the screen the camera draws into.
    /// </summary>
    public void DrawWorldCanvases(World world, DrawnCamera? view)
    {
        if (view is not DrawnCamera camera)
            return;
        var canvases = world.Ui.CanvasesInDrawOrder;
        var interpolation = world.Interpolation;
        _worldOrder.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.renderMode != CanvasRenderMode.WorldSpace || !c.IsActiveAndEnabled)
                continue;
            var p = camera.WorldToScreenPoint(interpolation.DrawnPosition(c.Transform));
            if (p.Z > camera.Camera.nearClipPlane)
                _worldOrder.Add((p.Z, i));
        }
        if (_worldOrder.Count == 0)
            return;
        _worldOrder.Sort(FarFirst);
        var tanHalf = MathF.Tan(camera.VerticalFieldOfView * MathF.PI / 360f);
        var frame = camera.Frame;
        // A sign over a client at the far edge of the hall stays in the hall's picture, off the interface's band.
        Raylib.BeginScissorMode((int)frame.X, (int)frame.Y, (int)frame.Width, (int)frame.Height);
        for (var i = 0; i < _worldOrder.Count; i++)
        {
            var (depth, index) = _worldOrder[i];
            var c = canvases[index];
            var p = camera.WorldToScreenPoint(interpolation.DrawnPosition(c.Transform));
            var pixelsPerUnit = frame.Height / (2f * tanHalf * depth) * c.Transform.LossyScale.Y;
            _mapping = new UiMapping(false, new Vector2(p.X, p.Y), pixelsPerUnit);
            Paint(c.Transform, 1f);
        }
        Raylib.EndScissorMode();
    }

    /// <summary>Draws the screen canvases, lowest sorting order first.</summary>
    public void DrawScreenCanvases(World world)
    {
        var canvases = world.Ui.CanvasesInDrawOrder;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.renderMode != CanvasRenderMode.ScreenSpace || !c.IsActiveAndEnabled)
                continue;
            _mapping = new UiMapping(true, Vector2.Zero, c.ScaleFactor);
            Paint(c.Transform, 1f);
        }
    }

    /// <summary>Draws the joystick that is being dragged: a translucent ring where the press began and its knob.</summary>
    public static void DrawJoystick(World world, int height)
    {
        var stick = world.Ui.ActiveJoystick;
        if (stick is null || !stick.IsDragging)
            return;
        var r = stick.radius > 0 && float.IsFinite(stick.radius) ? stick.radius : height * 0.12f;
        var knob = r * 0.45f;
        var rim = MathF.Max(2f, r * 0.07f);
        // A dark see-through well with a white rim reads on the light floor as well as on a dark rug.
        Raylib.DrawCircleV(stick.PressOrigin, r, new Color(30, 24, 52, 64));
        Raylib.DrawRing(stick.PressOrigin, r - rim, r, 0, 360, 48, new Color(255, 255, 255, 190));
        Raylib.DrawRing(stick.PressOrigin, r, r + MathF.Max(1f, rim * 0.35f), 0, 360, 48, new Color(30, 24, 52, 70));
        Raylib.DrawCircleV(stick.KnobPosition + new Vector2(0, knob * 0.14f), knob, new Color(30, 20, 50, 80));
        Raylib.DrawCircleV(stick.KnobPosition, knob, new Color(250, 250, 255, 235));
        Raylib.DrawRing(stick.KnobPosition, knob - MathF.Max(1.5f, knob * 0.1f), knob, 0, 360, 36, new Color(200, 196, 220, 235));
        Raylib.DrawCircleV(stick.KnobPosition - new Vector2(knob * 0.22f, knob * 0.26f), knob * 0.3f, new Color(255, 255, 255, 140));
    }

    /// <summary>
    /// Draws an element and its children at <paramref name="alpha"/>; <paramref name="onPlate"/> says it lies on a
    /// plate of an element above it, so that a card's contents cast no shadow of their own.
    /// </summary>
    private void Paint(Transform t, float alpha, bool onPlate = false)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf)
            return;
        var element = UiElement.Of(go);
        if (element.Group is { Enabled: true } group)
            alpha *= Math.Clamp(group.alpha, 0f, 1f);
        if (alpha > 0.003f && element.RectTransform is { } rt)
        {
            if (element.Image is { IsVisible: true } image)
            {
                DrawImage(image, ScreenRect(rt), alpha, element.Button, onPlate);
                onPlate |= image.sprite is null && image.color.A > 0.5f;
            }
            if (element.Text is { IsVisible: true } text && text.text.Length > 0)
            {
                var r = ScreenRect(rt);
                DrawText(text, r, alpha, OwnScale(rt, r));
            }
        }
        for (var i = 0; i < t.ChildCount; i++)
            Paint(t.GetChild(i), alpha, onPlate);
    }

    private Rectangle ScreenRect(RectTransform rt)
    {
        if (_mapping.Screen)
        {
            var r = rt.GetScreenRect();
            return new Rectangle(r.X, r.Y, r.Width, r.Height);
        }
        var c = rt.GetCanvasRect();
        var s = _mapping.Scale;
        return new Rectangle(_mapping.Origin.X + (c.X * s), _mapping.Origin.Y - ((c.Y + c.Height) * s), c.Width * s, c.Height * s);
    }

    private void DrawImage(Image image, Rectangle dst, float alpha, Button? button, bool onPlate)
    {
        if (dst.Width <= 0 || dst.Height <= 0)
            return;
        var color = Colors.Faded(image.color, alpha);
        var pressed = false;
        if (button is not null)
        {
            if (!button.interactable)
                color = Colors.Greyed(color);
            else if (button.IsPressed)
            {
                color = Colors.Darken(color, 0.9f);
                pressed = true;
            }
            else if (button.IsHovered)
                color = Colors.Lighten(color, 1.08f);
        }
        var fill = image.fillMethod == ImageFillMethod.None ? 1f : image.fillAmount;
        if (fill <= 0f)
            return;
        var sprite = image.sprite?.name;
        if (sprite is null || sprite.Length == 0)
        {
            var radius = Math.Clamp(image.cornerRadius * _mapping.Scale, 0f, MathF.Min(dst.Width, dst.Height) / 2f);
            if (image.fillMethod == ImageFillMethod.Radial360 && fill < 1f)
            {
                Radial(dst, null, default, fill, image.fillClockwise, color);
                return;
            }
            if (image.fillMethod == ImageFillMethod.None)
            {
                Plate(dst, radius, color, button, pressed, shadow: !onPlate);
                return;
            }
            var part = Part(dst, image, fill);
            RoundedRect(part, radius, color);
            return;
        }
        var src = _atlas.Find(sprite);
        if (image.fillMethod == ImageFillMethod.Radial360 && fill < 1f)
        {
            Radial(dst, _atlas.Texture, src, fill, image.fillClockwise, color);
            return;
        }
        if (fill < 1f && image.fillMethod is ImageFillMethod.Horizontal or ImageFillMethod.Vertical)
        {
            var part = Part(dst, image, fill);
            var s = new Rectangle(
                src.X + ((part.X - dst.X) / dst.Width * src.Width), src.Y + ((part.Y - dst.Y) / dst.Height * src.Height),
                part.Width / dst.Width * src.Width, part.Height / dst.Height * src.Height);
            Raylib.DrawTexturePro(_atlas.Texture, s, part, Vector2.Zero, 0, color);
            return;
        }
        if (pressed)
            dst.Y += dst.Height * 0.04f;
        Raylib.DrawTexturePro(_atlas.Texture, src, dst, Vector2.Zero, 0, color);
    }

    /// <summary>
    /// A plain plate: a card that is nearly opaque sits on a soft shadow (unless it is drawn on another
    /// plate); a button stands on a darker lip and sinks onto it while pressed, with a light sheen over its
    /// upper half.
    /// </summary>
    private static void Plate(Rectangle dst, float radius, Color color, Button? button, bool pressed, bool shadow)
    {
        var solid = color.A >= 230;
        if (button is not null)
        {
            var lip = MathF.Max(2f, MathF.Min(dst.Height * 0.1f, 10f));
            var face = dst with { Height = dst.Height - lip };
            if (solid)
                RoundedRect(dst with { Y = dst.Y + (lip * 0.5f) }, radius, new Color((byte)30, (byte)20, (byte)50, (byte)(color.A / 4)));
            RoundedRect(face with { Y = face.Y + lip }, radius, Colors.Darken(color, 0.72f));
            if (pressed)
                face.Y += lip * 0.75f;
            RoundedRect(face, radius, color);
            var sheen = face with { X = face.X + (radius * 0.3f), Width = face.Width - (radius * 0.6f), Y = face.Y + (face.Height * 0.06f), Height = face.Height * 0.42f };
            RoundedRect(sheen, radius * 0.8f, new Color((byte)255, (byte)255, (byte)255, (byte)(color.A * 0.16f)));
            return;
        }
        if (solid && shadow && radius > 0)
        {
            var drop = MathF.Max(2f, MathF.Min(dst.Height * 0.06f, 6f));
            RoundedRect(dst with { Y = dst.Y + drop }, radius, new Color((byte)30, (byte)20, (byte)50, (byte)(color.A / 5)));
        }
        RoundedRect(dst, radius, color);
    }

    /// <summary>A rectangle with corners of <paramref name="radius"/> pixels (square when 0).</summary>
    private static void RoundedRect(Rectangle r, float radius, Color color)
    {
        if (r.Width <= 0 || r.Height <= 0)
            return;
        var roundness = radius <= 0 ? 0f : Math.Clamp(radius / (MathF.Min(r.Width, r.Height) / 2f), 0f, 1f);
        if (roundness > 0)
            Raylib.DrawRectangleRounded(r, roundness, 8, color);
        else
            Raylib.DrawRectangleRec(r, color);
    }

    /// <summary>The part of <paramref name="dst"/> a horizontal or vertical fill shows.</summary>
    private static Rectangle Part(Rectangle dst, Image image, float fill)
    {
        if (fill >= 1f)
            return dst;
        switch (image.fillMethod)
        {
            case ImageFillMethod.Horizontal:
            {
                var w = dst.Width * fill;
                return new Rectangle(image.fillOrigin == 1 ? dst.X + dst.Width - w : dst.X, dst.Y, w, dst.Height);
            }
            case ImageFillMethod.Vertical:
            {
                var h = dst.Height * fill;
                // Screen y runs down: a fill from the bottom keeps the lower part.
                return new Rectangle(dst.X, image.fillOrigin == 1 ? dst.Y : dst.Y + dst.Height - h, dst.Width, h);
            }
            default:
                return dst;
        }
    }

    /// <summary>A pie of <paramref name="fill"/> of the rectangle, from the top, textured when a texture is given.</summary>
    private static void Radial(Rectangle dst, Texture2D? texture, Rectangle src, float fill, bool clockwise, Color color)
    {
        var center = new Vector2(dst.X + (dst.Width / 2), dst.Y + (dst.Height / 2));
        var half = new Vector2(dst.Width / 2, dst.Height / 2);
        var segments = Math.Max(1, (int)MathF.Ceiling(RadialSegments * fill));
        var sweep = MathF.Tau * fill;
        // A new draw mode starts a draw on the default texture, so the picture is bound after Begin.
        Rlgl.Begin(DrawMode.Triangles);
        if (texture is Texture2D tex)
            Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var previous = Edge(0f);
        for (var i = 1; i <= segments; i++)
        {
            var next = Edge(sweep * i / segments);
            // Screen triangles are wound so they face the 2D camera either way round.
            Vertex(center);
            if (clockwise)
            {
                Vertex(next);
                Vertex(previous);
            }
            else
            {
                Vertex(previous);
                Vertex(next);
            }
            previous = next;
        }
        Rlgl.End();
        if (texture is not null)
            Rlgl.SetTexture(0);

        Vector2 Edge(float angle)
        {
            var d = new Vector2(clockwise ? MathF.Sin(angle) : -MathF.Sin(angle), -MathF.Cos(angle));
            // Out to the rectangle's border, so a square picture fills to its corners.
            var k = MathF.Min(MathF.Abs(d.X) > 1e-5f ? 1f / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-5f ? 1f / MathF.Abs(d.Y) : float.MaxValue);
            return center + (d * k * half);
        }

        void Vertex(Vector2 p)
        {
            if (texture is Texture2D t)
            {
                var u = (src.X + ((p.X - dst.X) / dst.Width * src.Width)) / t.Width;
                var v = (src.Y + ((p.Y - dst.Y) / dst.Height * src.Height)) / t.Height;
                Rlgl.TexCoord2f(u, v);
            }
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    /// <summary>
    /// The scale an element is drawn at below its canvas (its own and its parents' scales), read from its
    /// drawn height: a label that pops in or shrinks away (a sign, the money counter) sizes its letters with it.
    /// </summary>
    private float OwnScale(RectTransform rt, Rectangle drawn)
    {
        var unscaled = rt.Size.Y * _mapping.Scale;
        return unscaled > 1e-4f ? drawn.Height / unscaled : 1f;
    }

    private void DrawText(Text text, Rectangle r, float alpha, float scale)
    {
        var size = text.fontSize * _mapping.Scale * scale;
        // Shrunk to nothing (hidden between shows): no letters, rather than letters of a pixel.
        if (!(size >= 1f))
            return;
        var color = Colors.Faded(text.color, alpha);
        var lines = _layout.Lines(text, r.Width, size);
        var lineHeight = size * 1.1f;
        var total = lineHeight * lines.Count;
        var anchor = (int)text.alignment;
        var column = anchor % 3;
        var row = anchor / 3;
        var y = row switch { 0 => r.Y, 1 => r.Y + ((r.Height - total) / 2), _ => r.Y + r.Height - total };
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var w = _font.Measure(line, size).X;
            var x = column switch { 0 => r.X, 1 => r.X + ((r.Width - w) / 2), _ => r.X + r.Width - w };
            _font.Draw(line, new Vector2(MathF.Round(x), MathF.Round(y + (i * lineHeight) + (size * 0.02f))), size, color, text.outline);
        }
    }

    /// <summary>How a canvas's rectangles reach the screen: as they are (screen) or from a projected origin.</summary>
    private readonly record struct UiMapping(bool Screen, Vector2 Origin, float Scale);
}
