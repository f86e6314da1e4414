namespace Ringout.Game.Content;

/// <summary>Reads note names ("C4", "Bb5", "F#3") and chord symbols ("Am", "Bb", "G7") into MIDI numbers.</summary>
internal static class Notation
{
    /// <summary>Semitone of each letter above C.</summary>
    private static int Letter(char c) => c switch
    {
        'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
        _ => throw new FormatException($"not a note letter: {c}"),
    };

    /// <summary>Semitones above C of a letter with an optional 'b' or '#' (−1..12), and the characters it used.</summary>
    private static (int semitone, int used) Semitone(ReadOnlySpan<char> s)
    {
        int st = Letter(s[0]);
        if (s.Length > 1 && s[1] == 'b') return (st - 1, 2);
        if (s.Length > 1 && s[1] == '#') return (st + 1, 2);
        return (st, 1);
    }

    /// <summary>MIDI number of a note such as "E5" (C4 = 60).</summary>
    public static int Note(ReadOnlySpan<char> s)
    {
        var (st, used) = Semitone(s);
        int octave = int.Parse(s[used..], System.Globalization.CultureInfo.InvariantCulture);
        return 12 * (octave + 1) + st;
    }

    /// <summary>Root pitch class and the chord's intervals above the root.</summary>
    public static (int root, int[] intervals) Chord(string symbol)
    {
        var (st, used) = Semitone(symbol);
        int root = (st + 12) % 12;
        var rest = symbol.AsSpan(used);
        bool minor = rest.StartsWith("m");
        if (minor) rest = rest[1..];
        bool seventh = rest.SequenceEqual("7");
        int third = minor ? 3 : 4;
        int[] intervals = seventh ? [0, third, 7, 10] : [0, third, 7];
        return (root, intervals);
    }

    /// <summary>Notes of a melody string: start step, length in steps and MIDI note (−1 for a rest).</summary>
    public static List<(int start, int steps, int note)> Melody(string melody)
    {
        var notes = new List<(int, int, int)>();
        int step = 0;
        foreach (var token in melody.Split([' ', '|', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = token.IndexOf(':');
            if (colon < 1) throw new FormatException($"melody token without length: {token}");
            int steps = int.Parse(token.AsSpan(colon + 1), System.Globalization.CultureInfo.InvariantCulture);
            int note = token[0] == '-' ? -1 : Note(token.AsSpan(0, colon));
            notes.Add((step, steps, note));
            step += steps;
        }
        return notes;
    }
}
