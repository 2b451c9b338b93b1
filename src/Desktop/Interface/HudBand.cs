using LoungeRush.Engine;
using LoungeRush.Engine.UI;

namespace LoungeRush.Desktop.Interface;

/// <summary>
/// The strip along the top of the screen that the game's interface takes in play (the money, the progress
/// bar and the goal, the order counters): the pieces that start at the top edge and those that follow them
/// down without a gap. The hall is drawn below it, so nothing the interface shows lies over the play.
/// Pure geometry over the rectangles <see cref="InterfaceClearance"/> collects.
/// </summary>
public static class HudBand
{
    /// <summary>A piece taller than this share of the screen is a panel over the play (the staging list), not part of the band.</summary>
    public const float PanelShare = 0.25f;

    /// <summary>The band never takes more than this share of the screen's height.</summary>
    public const float MostShare = 0.4f;

    /// <summary>
    /// The part of a <paramref name="width"/> × <paramref name="height"/> screen the hall is drawn into: all
    /// of it below the band <paramref name="world"/>'s interface takes, in whole pixels. <paramref name="taken"/>
    /// is filled with the interface's rectangles on the way.
    /// </summary>
    public static UiRect PlayFrame(World world, int width, int height, List<UiRect> taken)
    {
        InterfaceClearance.Collect(world, width, height, taken);
        var unit = height / 720f;
        var band = MathF.Round(Bottom(taken, width, height, reach: 24 * unit, gap: 8 * unit));
        return new UiRect(0, band, Math.Max(1, width), Math.Max(1f, height - band));
    }

    /// <summary>
    /// The y (pixels from the top) where the band ends, <paramref name="gap"/> below its lowest piece; 0 when
    /// nothing lies along the top. A piece belongs to the band when its top lies within <paramref name="reach"/>
    /// of the top edge or of the band's bottom so far; what lies wholly off the screen is left out.
    /// </summary>
    public static float Bottom(List<UiRect> taken, int width, int height, float reach, float gap)
    {
        ArgumentNullException.ThrowIfNull(taken);
        var bottom = 0f;
        // Each pass takes in every piece the band reaches now; a piece can only lengthen it, so passes end.
        for (var pass = 0; pass <= taken.Count; pass++)
        {
            var grew = false;
            for (var i = 0; i < taken.Count; i++)
            {
                var r = taken[i];
                if (r.XMax <= 0 || r.X >= width || r.YMax <= 0 || r.Y >= height || r.Height > height * PanelShare)
                    continue;
                if (r.Y <= bottom + reach && r.YMax > bottom)
                {
                    bottom = r.YMax;
                    grew = true;
                }
            }
            if (!grew)
                break;
        }
        return bottom <= 0f ? 0f : MathF.Min(bottom + gap, height * MostShare);
    }
}
