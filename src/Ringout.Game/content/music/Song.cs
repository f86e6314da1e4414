namespace Ringout.Game.Content;

/// <summary>
/// A background loop written as a small score. The grid is sixteenth notes, sixteen steps a bar.
/// Patterns are one character per step, repeated every bar:
/// bass — 'R' root, 'O' root an octave up, 'F' fifth, 'T' third, '.' hold, '-' silence;
/// chords — 'x' strike, '.' hold, '-' silence; drums — 'X' loud hit, 'x' soft hit, '.' nothing.
/// The melody is a list of "note:steps" tokens ("E5:2", "-:4" for a rest); '|' marks bars for the reader.
/// </summary>
internal sealed record Song
{
    public required string name { get; init; }
    public required int bpm { get; init; }

    /// <summary>One chord symbol per bar ("C", "Am", "Bb", "G7").</summary>
    public required string[] chords { get; init; }

    public required string melody { get; init; }
    public required string bass { get; init; }
    public required string comping { get; init; }
    public required string kick { get; init; }
    public required string snare { get; init; }
    public required string hat { get; init; }

    /// <summary>Snare pattern of every fourth bar, leading into the next phrase.</summary>
    public required string fill { get; init; }

    /// <summary>Off-beat texture on top of the hats (a shaker); empty for none.</summary>
    public string shaker { get; init; } = "";

    public required LeadVoice lead { get; init; }
    public required ChordVoice chordVoice { get; init; }

    /// <summary>Semitones every note is moved by (an arrangement in another key).</summary>
    public int transpose { get; init; }

    /// <summary>Delay of the melody's echo, in steps.</summary>
    public int echoSteps { get; init; } = 3;

    public int bars => chords.Length;

    /// <summary>Samples per sixteenth note at 44,100 Hz (fractional for tempos that do not divide evenly).</summary>
    public double stepSamples => SoundSynth.Rate * 60.0 / bpm / 4.0;

    /// <summary>Length of the loop in samples per channel.</summary>
    public int loopSamples => (int)Math.Round(bars * 16 * stepSamples);
}
