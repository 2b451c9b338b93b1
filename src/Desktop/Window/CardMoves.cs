namespace LoungeRush.Desktop.Window;

/// <summary>What the keyboard or the gamepad asked of an open card this frame.</summary>
/// <param name="Up">Move the highlight up (Up, W, the pad's up).</param>
/// <param name="Down">Move it down (Down, S, Tab, the pad's down).</param>
/// <param name="Left">Turn the highlighted setting down (Left, A, the pad's left).</param>
/// <param name="Right">Turn it up (Right, D, the pad's right).</param>
/// <param name="Pick">Pick the highlighted button (Enter, Space, the pad's lower face button).</param>
/// <param name="Back">Leave the card (Esc, the pad's right face button or its start button).</param>
public readonly record struct CardMoves(bool Up, bool Down, bool Left, bool Right, bool Pick, bool Back);
