namespace LoungeRush.Synth;

/// <summary>One note of a part: when it starts and how long it is held, in seconds, its pitch as a MIDI number (60 is middle C) and how hard it is struck (0 to 1).</summary>
public readonly record struct Note(double Start, double Length, double Pitch, double Velocity);
