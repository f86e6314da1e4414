using Ringout.Runtime;

namespace Ringout.Game.Core;

/// <summary>
/// The match options a recording keeps: everything that shapes a match besides the seed and the
/// players' input. They travel as the game's part of a <see cref="RecordingHeader"/>, laid out
/// after its seed as recordings have always had them, so every recording already made still reads.
/// </summary>
public sealed record MatchHeader
{
    /// <summary>The program that made the recording; another version may play the same input differently.</summary>
    public string programVersion { get; init; } = "";

    public int seed { get; init; }
    public bool autoplay { get; init; }
    public bool mobile { get; init; }
    public int humans { get; init; } = 1;

    /// <summary>Players changed colour during the match (the header keeps the bit of "no colour changes").</summary>
    public bool colorChanges { get; init; } = true;

    /// <summary>The match was played without pickups.</summary>
    public bool noPickups { get; init; }

    /// <summary>The arena tilted; the milk rose in sudden death.</summary>
    public bool tilt { get; init; }
    public bool suddenDeath { get; init; }

    /// <summary>The debug keys (grow, shrink, restart, milk) were bound.</summary>
    public bool debugKeys { get; init; }

    /// <summary>The scene the run opened; empty for the normal start.</summary>
    public string scene { get; init; } = "";

    /// <summary>Rounds in the match, 1 to 9.</summary>
    public int rounds { get; init; } = 5;

    /// <summary>Colour changes split the players into two teams (off: each for themselves).</summary>
    public bool teams { get; init; } = true;

    /// <summary>The gamepads' stick dead zone the input was read with.</summary>
    public float deadZone { get; init; } = InputSystem.stickDeadZone;

    /// <summary>The two keyboard schemes' keys (up, down, left, right, fire each); the record holds raw keys, so these shape the match.</summary>
    public Key[] bindings { get; init; } = [.. KeySchemes.defaults];

    /// <summary>The computer players' skill, kept as its number (0 easy, 1 normal, 2 hard, 3 reckless).</summary>
    public Difficulty difficulty { get; init; } = Difficulty.Normal;

    /// <summary>The highest skill number a recording may hold.</summary>
    public const int maxSkill = 3;

    /// <summary>
    /// Seats people played in a network match, one bit each (0: not a network match). Such a
    /// match starts straight in a round, with each of these seats on the gamepad slot of its number.
    /// </summary>
    public int networkSeats { get; init; }

    /// <summary>Whether a recording in this format kept the check values of this match's rounds: the first format had none for the mobile mode's.</summary>
    public bool RoundsChecked(int formatVersion) => formatVersion >= 2 || !mobile;

    /// <summary>Gives an engine's input the dead zone and keys this recording was made with.</summary>
    public void ApplyInput(InputSystem input)
    {
        input.deadZone = deadZone;
        for (int i = 0; i < InputSystem.schemeCount * InputSystem.actionsPerScheme && i < bindings.Length; i++)
            input.SetBinding(i / InputSystem.actionsPerScheme, (KeyAction)(i % InputSystem.actionsPerScheme), bindings[i]);
    }

    public bool Equals(MatchHeader? o) =>
        o is not null && programVersion == o.programVersion && seed == o.seed && autoplay == o.autoplay && mobile == o.mobile && humans == o.humans
        && colorChanges == o.colorChanges && noPickups == o.noPickups && tilt == o.tilt && suddenDeath == o.suddenDeath && debugKeys == o.debugKeys
        && scene == o.scene && rounds == o.rounds && teams == o.teams && deadZone.Equals(o.deadZone) && bindings.AsSpan().SequenceEqual(o.bindings) && difficulty == o.difficulty && networkSeats == o.networkSeats;

    public override int GetHashCode() => HashCode.Combine(programVersion, seed, humans, scene, rounds, deadZone);

    /// <summary>The header a recording of this match is written with.</summary>
    public RecordingHeader ToRecordingHeader()
    {
        var b = new ReplayBuffer(64);
        b.Byte((byte)((autoplay ? 1 : 0) | (mobile ? 2 : 0) | (colorChanges ? 0 : 4) | (noPickups ? 8 : 0) | (tilt ? 16 : 0) | (suddenDeath ? 32 : 0) | (debugKeys ? 64 : 0)));
        b.Byte((byte)Math.Clamp(humans, 0, 4));
        b.Text(scene);
        b.Byte((byte)Math.Clamp(rounds, 1, 9));
        b.Byte((byte)(teams ? 1 : 0));
        b.Single(deadZone);
        for (int i = 0; i < InputSystem.schemeCount * InputSystem.actionsPerScheme; i++)
            b.Byte((byte)(i < bindings.Length ? bindings[i] : Key.None));
        b.Byte((byte)Math.Clamp((int)difficulty, 0, maxSkill));
        b.Byte((byte)(networkSeats & 0xF));
        return new RecordingHeader { programVersion = programVersion, seed = seed, game = b.written.ToArray() };
    }

    /// <summary>The match a recording's header holds; a damaged one throws <see cref="ReplayFormatException"/> naming the file's byte.</summary>
    public static MatchHeader Read(RecordingHeader h)
    {
        var r = new ReplayReader(h.game, "the recording's header", h.gameAt);
        return Consistent(ref r, ReadFields(ref r, h));
    }

    private static MatchHeader ReadFields(ref ReplayReader r, RecordingHeader h)
    {
        byte flags = r.Byte();
        if (flags > 127) throw r.Bad("unknown match flags");
        int humans = r.Byte();
        if (humans > 4) throw r.Bad($"{humans} human seats");
        string scene = r.Text();
        var header = new MatchHeader { programVersion = h.programVersion, seed = h.seed, autoplay = (flags & 1) != 0, mobile = (flags & 2) != 0, colorChanges = (flags & 4) == 0, noPickups = (flags & 8) != 0, tilt = (flags & 16) != 0, suddenDeath = (flags & 32) != 0, debugKeys = (flags & 64) != 0, humans = humans, scene = scene };
        if (r.atEnd) return header; // made before rounds, dead zone and keys were kept: the defaults
        int rounds = r.Byte();
        if (rounds is < 1 or > 9) throw r.Bad($"{rounds} rounds");
        byte more = r.Byte();
        if (more > 1) throw r.Bad("unknown rule flags");
        float deadZone = r.Single();
        if (!(deadZone >= InputSystem.minDeadZone && deadZone <= InputSystem.maxDeadZone)) throw r.Bad("a stick dead zone out of range");
        var keys = new Key[InputSystem.schemeCount * InputSystem.actionsPerScheme];
        for (int i = 0; i < keys.Length; i++)
        {
            int k = r.Byte();
            if (k >= InputRecord.keyCount) throw r.Bad($"an unknown key {k}");
            keys[i] = (Key)k;
        }
        header = header with { rounds = rounds, teams = more == 1, deadZone = deadZone, bindings = keys };
        if (r.atEnd) return header; // made before the computer's skill was kept: normal
        int skill = r.Byte();
        if (skill > maxSkill) throw r.Bad($"an unknown computer skill {skill}");
        header = header with { difficulty = (Difficulty)skill };
        if (r.atEnd) return header; // made before network matches were kept: a match on one machine
        int seats = r.Byte();
        if (seats > 0xF) throw r.Bad($"unknown network seats {seats}");
        if (!r.atEnd) throw r.Bad("the header is longer than it should be");
        return header with { networkSeats = seats };
    }

    /// <summary>Fields that only some of the others allow: a network match is played by the people of its seats, on the PC, without debug keys.</summary>
    private static MatchHeader Consistent(ref ReplayReader r, MatchHeader h)
    {
        if (h.networkSeats == 0) return h;
        if (h.mobile) throw r.Bad("a network match in the mobile mode");
        if (h.autoplay) throw r.Bad("a network match in demo play");
        if (h.debugKeys) throw r.Bad("a network match with the debug keys");
        int seats = System.Numerics.BitOperations.PopCount((uint)h.networkSeats);
        if (seats != h.humans) throw r.Bad($"{seats} network seats but {h.humans} human seats");
        return h;
    }
}
