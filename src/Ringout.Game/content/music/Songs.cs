namespace Ringout.Game.Content;

/// <summary>The background loops: two for a match, one for the title screen, one for the loading screen.</summary>
internal static class Songs
{
    /// <summary>C major at 120 BPM, 16 bars (32 s): a bright pulse lead over piano stabs.</summary>
    public static Song SunnyRing() => new()
    {
        name = "BG_Music_1",
        bpm = 120,
        chords =
        [
            "C", "G", "Am", "F",
            "C", "G", "Am", "F",
            "F", "G", "Em", "Am",
            "Dm", "G", "C", "G7",
        ],
        melody = """
            E5:2 G5:2 C6:4 B5:2 G5:2 E5:4 | D5:2 G5:2 B5:4 A5:2 G5:2 D5:4 |
            C5:2 E5:2 A5:4 G5:2 E5:2 C5:2 E5:2 | F5:4 A5:2 G5:2 F5:2 E5:2 D5:4 |
            E5:2 G5:2 C6:4 D6:2 C6:2 G5:4 | B5:2 D6:2 G5:4 A5:2 B5:2 D6:4 |
            C6:3 B5:1 A5:2 E5:2 A5:2 B5:2 C6:4 | A5:2 G5:2 F5:2 A5:2 C6:8 |
            -:2 A5:2 C6:2 A5:2 F5:4 A5:2 C6:2 | D6:4 B5:2 G5:2 D5:4 G5:2 B5:2 |
            -:2 G5:2 B5:2 G5:2 E5:4 G5:2 B5:2 | C6:4 B5:2 A5:2 E5:6 -:2 |
            F5:2 A5:2 D6:4 C6:2 A5:2 F5:4 | G5:2 B5:2 D6:4 F6:2 D6:2 B5:4 |
            C6:4 G5:2 E5:2 C5:4 E5:2 G5:2 | A5:2 B5:2 C6:2 B5:2 A5:2 G5:2 F5:2 D5:2
            """,
        bass = "R.R.O.R.R.F.O.F.",
        comping = "x..x..x...x..x..",
        kick = "X.....x.X.......",
        snare = "....X.......X...",
        hat = "x.X.x.X.x.X.x.X.",
        fill = "....X.......X.xX",
        lead = LeadVoice.Chip,
        chordVoice = ChordVoice.Keys,
        echoSteps = 3,
    };

    /// <summary>F major at 140 BPM, 20 bars (about 34 s): a hopping mallet tune over off-beat organ.</summary>
    public static Song MilkyHop() => new()
    {
        name = "BG_Music_2",
        bpm = 140,
        chords =
        [
            "F", "Bb", "C", "F",
            "F", "Bb", "Gm", "C",
            "Dm", "Bb", "F", "C",
            "Dm", "Bb", "Gm", "C",
            "Bb", "C", "F", "C7",
        ],
        melody = """
            C5:2 F5:2 A5:2 C6:2 A5:4 F5:4 | D6:2 C6:2 Bb5:2 A5:2 Bb5:4 F5:4 |
            E5:2 G5:2 C6:2 E6:2 D6:4 C6:4 | A5:4 C6:2 A5:2 F5:8 |
            C5:2 F5:2 A5:2 C6:2 F6:4 C6:4 | D6:2 F6:2 D6:2 Bb5:2 F5:4 D5:4 |
            G5:2 Bb5:2 D6:2 Bb5:2 G5:4 A5:2 Bb5:2 | C6:4 E5:2 G5:2 C6:2 Bb5:2 A5:2 G5:2 |
            A5:4 F5:2 D5:2 F5:2 A5:2 D6:4 | D6:2 C6:2 Bb5:4 F5:4 D5:4 |
            C6:2 A5:2 F5:2 A5:2 C6:4 F6:4 | E6:2 D6:2 C6:2 G5:2 E5:8 |
            F5:2 A5:2 D6:4 A5:2 F5:2 D5:4 | D5:2 F5:2 Bb5:4 D6:2 Bb5:2 F5:4 |
            G5:2 Bb5:2 D6:2 G6:2 F6:2 D6:2 Bb5:4 | C6:2 Bb5:2 A5:2 G5:2 E5:4 C5:4 |
            -:2 D6:2 D6:2 C6:2 Bb5:2 A5:2 Bb5:4 | -:2 E6:2 E6:2 D6:2 C6:2 Bb5:2 C6:4 |
            A5:2 C6:2 F6:4 E6:2 D6:2 C6:4 | G5:2 E5:2 D5:2 E5:2 G5:2 F5:2 E5:2 D5:2
            """,
        bass = "R..RF...R..RF.O.",
        comping = "--x.--x.--x.--x.",
        kick = "X...X...X...X...",
        snare = "....X.......X...",
        hat = "..X...X...X...X.",
        fill = "....X.......XxXX",
        shaker = "x.xxx.xxx.xxx.xx",
        lead = LeadVoice.Mallet,
        chordVoice = ChordVoice.Organ,
        echoSteps = 2,
    };

    /// <summary>Arrangements of each match song, one per round in turn; the first is the song as written.</summary>
    public const int ArrangementCount = 3;

    /// <summary>
    /// The song of a match (0 or 1) in arrangement <paramref name="arrangement"/>: the written one, or
    /// the same tune in another key with another lead, other chords and other drums, so the opening of
    /// a round is not the one of the round before.
    /// </summary>
    public static Song MatchSong(int song, int arrangement)
    {
        var written = song == 0 ? SunnyRing() : MilkyHop();
        return (song, arrangement) switch
        {
            (0, 1) => written with
            {
                transpose = 2, lead = LeadVoice.Mallet, chordVoice = ChordVoice.Organ,
                hat = "x.x.X.x.x.x.X.x.", shaker = "..x...x...x...x.", echoSteps = 2,
            },
            (0, 2) => written with
            {
                transpose = -3, chordVoice = ChordVoice.Pad, comping = "x.......x.......",
                kick = "X.......X.x.....", hat = "x.x.x.x.x.x.x.x.",
            },
            (1, 1) => written with
            {
                transpose = 2, lead = LeadVoice.Chip, chordVoice = ChordVoice.Keys,
                shaker = "", hat = "x.X.x.X.x.X.x.X.", echoSteps = 3,
            },
            (1, 2) => written with
            {
                transpose = -2, chordVoice = ChordVoice.Pad, comping = "x.......x.......",
                kick = "X.....X.X.......", shaker = "..x...x...x...x.",
            },
            _ => written,
        };
    }

    /// <summary>G major at 104 BPM, 8 bars (about 18 s): an easy-going mallet tune for the title screen.</summary>
    public static Song TitleTheme() => new()
    {
        name = "TitleTheme",
        bpm = 104,
        chords = ["G", "D", "Em", "C", "G", "D", "C", "D"],
        melody = """
            B4:2 D5:2 G5:4 F#5:2 D5:2 B4:4 | A4:2 D5:2 F#5:4 E5:2 D5:2 A4:4 |
            G4:2 B4:2 E5:4 D5:2 B4:2 G4:4 | E5:4 D5:2 C5:2 G4:8 |
            B4:2 D5:2 G5:4 A5:2 B5:2 G5:4 | F#5:2 A5:2 D6:4 C6:2 A5:2 F#5:4 |
            E5:2 G5:2 C6:4 B5:2 A5:2 G5:2 E5:2 | F#5:4 A5:2 F#5:2 D5:8
            """,
        bass = "R...F...R...O...",
        comping = "x.....x.....x...",
        kick = "X.......X.......",
        snare = "........X.......",
        hat = "x.x.x.x.x.x.x.x.",
        fill = "........X...x.x.",
        lead = LeadVoice.Mallet,
        chordVoice = ChordVoice.Keys,
        echoSteps = 3,
    };

    /// <summary>
    /// C major at 96 BPM, 4 bars (10 s): held pad chords and a few mallet notes, calm enough to sit
    /// under the loading screen and the start countdown and never falling silent.
    /// </summary>
    public static Song LoadingLoop() => new()
    {
        name = "LoadingLoop",
        bpm = 96,
        chords = ["C", "Am", "F", "G"],
        melody = """
            -:4 G5:2 E5:2 C6:8 | -:4 A5:2 E5:2 C6:8 |
            -:4 A5:2 F5:2 C6:4 A5:4 | -:4 B5:2 G5:2 D6:4 B5:4
            """,
        bass = "R.......F.......",
        comping = "x...............",
        kick = "X.......x.......",
        snare = "................",
        hat = "....x.......x...",
        fill = "................",
        shaker = "..x...x...x...x.",
        lead = LeadVoice.Mallet,
        chordVoice = ChordVoice.Pad,
        echoSteps = 3,
    };
}
