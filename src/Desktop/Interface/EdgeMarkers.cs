using System.Numerics;
using LoungeRush.Desktop.Rendering.Gpu;
using LoungeRush.Desktop.Rendering.Pictures;
using LoungeRush.Engine.UI;
using LoungeRush.Game.Economy;
using LoungeRush.Game.Presentation;
using Raylib_cs;

namespace LoungeRush.Desktop.Interface;

/// <summary>
/// Marks at the edge of the hall's picture that point at what is worth walking to and cannot be seen: a
/// purchase point the money covers (green, with the money picture and the price, which the point's own
/// label may have out of sight) and a client who waits for an item the player carries (coral, with the
/// item). Each is a round badge with a pointer towards its target; they beat softly so the eye finds them.
/// None shows while the camera is away from the player.
/// </summary>
public sealed class EdgeMarkers(PictureAtlas atlas, ScreenFont font)
{
    /// <summary>The most marks shown at once; more targets than this are a level with too much at once to point at.</summary>
    public const int Most = 8;

    /// <summary>A mark's radius in units of the interface's scale (pixels on a 720-pixel-high screen).</summary>
    public const float RadiusUnits = 26f;

    /// <summary>The smallest radius in pixels, so a mark stays a mark in a small window.</summary>
    public const float SmallestRadius = 13f;

    private static readonly Color Buy = new(67, 160, 71, 255);
    private static readonly Color Serve = new(236, 98, 92, 255);
    private static readonly Color Shade = new(30, 20, 50, 70);
    private static readonly Color Ink = new(46, 36, 72, 255);

    private readonly Vector2[] _at = new Vector2[Most];
    private readonly Vector3[] _seen = new Vector3[Most];
    private readonly GuideTarget[] _targets = new GuideTarget[Most];

    // PERF: each slot keeps the text of the price it showed last; a new string only when a price changes.
    private readonly string[] _prices = new string[Most];
    private readonly int[] _priceOf = new int[Most];

    /// <summary>How many marks were drawn last.</summary>
    public int Count { get; private set; }

    /// <summary>The radius of the marks drawn last, pixels.</summary>
    public float Radius { get; private set; }

    /// <summary>Fills <paramref name="taken"/> with the screen rectangles of the marks drawn last, their pointers and beat included.</summary>
    public void CollectPlaced(List<UiRect> taken)
    {
        ArgumentNullException.ThrowIfNull(taken);
        taken.Clear();
        var reach = Radius * 1.75f;
        for (var i = 0; i < Count; i++)
            taken.Add(new UiRect(_at[i].X - reach, _at[i].Y - reach, 2 * reach, 2 * reach));
    }

    /// <summary>The radius of a mark on a screen whose interface is drawn at <paramref name="scale"/> pixels per unit.</summary>
    public static float RadiusFor(float scale) => MathF.Max(SmallestRadius, RadiusUnits * scale);

    /// <summary>
    /// Draws a mark for each of <paramref name="guidance"/>'s targets that <paramref name="view"/> does not show,
    /// on the border of its picture; <paramref name="scale"/> is the interface's pixels per unit and
    /// <paramref name="time"/> the game clock the beat follows (so a replay draws the same picture).
    /// </summary>
    public void Draw(Guidance guidance, DrawnCamera? view, float scale, double time)
    {
        Count = 0;
        if (view is not DrawnCamera camera || !guidance.CanSteer)
            return;
        Radius = RadiusFor(scale);
        var targets = guidance.Targets;
        for (var i = 0; i < targets.Count && Count < Most; i++)
        {
            var target = targets[i];
            // A client is made out by its head and sign, a purchase point by its marking on the floor.
            var point = target.Kind == GuideKind.WaitingClient ? target.Position + new Vector3(0, 1.2f, 0) : target.Position;
            var seen = camera.WorldToScreenPoint(point);
            if (!EdgeMarkerPlacement.Place(camera.Frame, seen, Radius, out var at))
                continue;
            _at[Count] = at;
            _seen[Count] = seen;
            _targets[Count] = target;
            Count++;
        }
        EdgeMarkerPlacement.KeepApart(_at.AsSpan(0, Count), camera.Frame, Radius);
        var beat = 1f + (0.07f * MathF.Sin((float)(time * 5.0)));
        for (var i = 0; i < Count; i++)
            DrawMark(i, _at[i], _seen[i], Radius * beat, camera.Frame.Center);
    }

    private void DrawMark(int slot, Vector2 at, Vector3 seen, float r, Vector2 middle)
    {
        ref readonly var target = ref _targets[slot];
        var rim = target.Kind == GuideKind.PurchasePoint ? Buy : Serve;
        var towards = seen.Z > 0f ? new Vector2(seen.X, seen.Y) - at : at - middle;
        towards = towards.LengthSquared() > 1e-6f ? Vector2.Normalize(towards) : Vector2.UnitY;
        var across = new Vector2(-towards.Y, towards.X);

        // The pointer first, so the badge covers its base; raylib fills triangles wound counter-clockwise on the screen.
        var tip = at + (towards * r * 1.6f);
        var left = at + (towards * r * 0.6f) + (across * r * 0.62f);
        var right = at + (towards * r * 0.6f) - (across * r * 0.62f);
        Raylib.DrawTriangle(tip, left, right, rim);
        Raylib.DrawTriangle(tip, right, left, rim);
        Raylib.DrawCircleV(at + new Vector2(0, r * 0.12f), r, Shade);
        Raylib.DrawCircleV(at, r, rim);
        Raylib.DrawCircleV(at, r * 0.8f, Color.White);

        if (target.Kind == GuideKind.WaitingClient)
        {
            var picture = target.Picture is { Length: > 0 } name && atlas.Has(name) ? name : "money";
            Picture(picture, at, r * 1.15f);
            return;
        }
        Picture("money", at - new Vector2(0, r * 0.3f), r * 0.78f);
        var price = Price(slot, target.Price);
        var size = r * 0.62f;
        font.DrawCentered(price, at + new Vector2(0, r * 0.3f), size, Ink, outline: false);
    }

    private void Picture(string name, Vector2 center, float size) =>
        Raylib.DrawTexturePro(atlas.Texture, atlas.Find(name), new Rectangle(center.X - (size / 2), center.Y - (size / 2), size, size), Vector2.Zero, 0, Color.White);

    private string Price(int slot, int price)
    {
        if (_prices[slot] is null || _priceOf[slot] != price)
        {
            // As the point's own label writes it ("2K" from a thousand on).
            Span<char> label = stackalloc char[BuyObject.CostLabelLength];
            _prices[slot] = new string(BuyObject.CostLabel(price, label));
            _priceOf[slot] = price;
        }
        return _prices[slot];
    }
}
