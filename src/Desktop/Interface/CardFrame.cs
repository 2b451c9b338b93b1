using System.Numerics;
using Raylib_cs;

namespace LoungeRush.Desktop.Interface;

/// <summary>The look the host's cards share (pause, settings): the hall dimmed behind, a cream card on a soft shadow, its title in gold.</summary>
internal static class CardFrame
{
    /// <summary>Draws the dim layer and the card <paramref name="card"/> with <paramref name="title"/> at its top; <paramref name="u"/> is the card's layout unit.</summary>
    public static void Draw(ScreenFont font, Rectangle card, float u, string title, int screenWidth, int screenHeight)
    {
        Raylib.DrawRectangle(0, 0, screenWidth, screenHeight, new Color(24, 18, 44, 160));
        Raylib.DrawRectangleRounded(new Rectangle(card.X, card.Y + (10 * u), card.Width, card.Height), 0.1f, 10, new Color(0, 0, 0, 80));
        Raylib.DrawRectangleRounded(card, 0.1f, 10, new Color(255, 250, 240, 255));
        font.DrawCentered(title, new Vector2(card.X + (card.Width / 2), card.Y + (58 * u)), 54 * u, new Color(255, 196, 60, 255));
    }
}
