using System.Globalization;

namespace LoungeRush.Synth;

/// <summary>
/// Reads a part's notes written as a row of steps, one token a step: a note (<c>C4</c>, <c>F#3</c>,
/// <c>Bb5</c>) or several struck together (<c>C4+E4+G4</c>), <c>x</c> (the part's own note) or <c>o</c>
/// (the same, softly), <c>-</c> (the note before is held one step longer) and <c>.</c> (a rest); <c>|</c>
/// marks bars for the reader and counts nothing.
/// </summary>
public static class NoteLine
{
    private static readonly int[] Semitones = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G above C

    /// <summary>
    /// The notes of <paramref name="line"/>, each step <paramref name="step"/> seconds long, starting at
    /// <paramref name="start"/>; <paramref name="own"/> is what <c>x</c> and <c>o</c> play. False with the
    /// first bad token when the line cannot be read.
    /// </summary>
    public static bool TryRead(string line, double step, double start, double own, List<Note> notes, out string problem)
    {
        problem = "";
        var at = 0;
        var struck = new List<int>(); // the notes of the last strike, to hold with '-'
        foreach (var token in line.Split((char[])[' ', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries))
        {
            switch (token)
            {
                case "|":
                    continue;
                case ".":
                    struck.Clear();
                    at++;
                    continue;
                case "-":
                    if (struck.Count == 0)
                    {
                        problem = $"'-' at step {at + 1} holds nothing: it must follow a note";
                        return false;
                    }
                    foreach (var i in struck)
                        notes[i] = notes[i] with { Length = notes[i].Length + step };
                    at++;
                    continue;
            }
            struck.Clear();
            foreach (var name in token.Split('+'))
            {
                double pitch;
                var velocity = 1.0;
                if (name == "x")
                    pitch = own;
                else if (name == "o")
                {
                    pitch = own;
                    velocity = 0.5;
                }
                else if (!TryPitch(name, out pitch))
                {
                    problem = $"'{token}' at step {at + 1} is not a note (like C4, F#3, Bb5, C4+E4, x, o), a hold '-' or a rest '.'";
                    return false;
                }
                struck.Add(notes.Count);
                notes.Add(new Note(start + (at * step), step, pitch, velocity));
            }
            at++;
        }
        return true;
    }

    /// <summary>The MIDI number of a note name: <c>A4</c> is 69, <c>C4</c> 60.</summary>
    public static bool TryPitch(string name, out double pitch)
    {
        pitch = 0;
        if (name.Length < 2 || name[0] is < 'A' or > 'G')
            return false;
        var semitone = Semitones[name[0] - 'A'];
        var rest = name.AsSpan(1);
        if (rest[0] == '#')
        {
            semitone++;
            rest = rest[1..];
        }
        else if (rest[0] == 'b')
        {
            semitone--;
            rest = rest[1..];
        }
        if (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out var octave) || octave > 9)
            return false;
        pitch = ((octave + 1) * 12) + semitone;
        return true;
    }
}
