namespace Ringout.Runtime;

/// <summary>What a recording says about the run it came from: everything that shapes the match besides the players' input.</summary>
public sealed record RecordingHeader
{
    /// <summary>The program that made the recording; another version may play the same input differently.</summary>
    public string programVersion { get; init; } = "";

    public int seed { get; init; }
    public bool autoplay { get; init; }
    public bool mobile { get; init; }
    public int humans { get; init; } = 1;

    /// <summary>The match was played without colour changes or without pickups.</summary>
    public bool noColorChange { get; init; }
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
    public Key[] bindings { get; init; } = [.. InputSystem.defaultBindings];

    /// <summary>The computer players' skill: 0 easy, 1 normal, 2 hard, 3 reckless.</summary>
    public int difficulty { get; init; } = 1;

    /// <summary>The highest skill number a recording may hold.</summary>
    public const int maxSkill = 3;

    /// <summary>
    /// Seats people played in a network match, one bit each (0: not a network match). Such a
    /// match starts straight in a round, with each of these seats on the gamepad slot of its number.
    /// </summary>
    public int networkSeats { get; init; }

    /// <summary>Gives an engine's input the dead zone and keys this recording was made with.</summary>
    public void ApplyInput(InputSystem input)
    {
        input.deadZone = deadZone;
        for (int i = 0; i < InputSystem.schemeCount * InputSystem.actionsPerScheme && i < bindings.Length; i++)
            input.SetBinding(i / InputSystem.actionsPerScheme, (KeyAction)(i % InputSystem.actionsPerScheme), bindings[i]);
    }

    public bool Equals(RecordingHeader? o) =>
        o is not null && programVersion == o.programVersion && seed == o.seed && autoplay == o.autoplay && mobile == o.mobile && humans == o.humans
        && noColorChange == o.noColorChange && noPickups == o.noPickups && tilt == o.tilt && suddenDeath == o.suddenDeath && debugKeys == o.debugKeys
        && scene == o.scene && rounds == o.rounds && teams == o.teams && deadZone.Equals(o.deadZone) && bindings.AsSpan().SequenceEqual(o.bindings) && difficulty == o.difficulty && networkSeats == o.networkSeats;

    public override int GetHashCode() => HashCode.Combine(programVersion, seed, humans, scene, rounds, deadZone);

    internal void Write(ReplayBuffer b)
    {
        b.Text(programVersion);
        b.UInt32((uint)seed);
        b.Byte((byte)((autoplay ? 1 : 0) | (mobile ? 2 : 0) | (noColorChange ? 4 : 0) | (noPickups ? 8 : 0) | (tilt ? 16 : 0) | (suddenDeath ? 32 : 0) | (debugKeys ? 64 : 0)));
        b.Byte((byte)Math.Clamp(humans, 0, 4));
        b.Text(scene);
        b.Byte((byte)Math.Clamp(rounds, 1, 9));
        b.Byte((byte)(teams ? 1 : 0));
        b.Single(deadZone);
        for (int i = 0; i < InputSystem.schemeCount * InputSystem.actionsPerScheme; i++)
            b.Byte((byte)(i < bindings.Length ? bindings[i] : Key.None));
        b.Byte((byte)Math.Clamp(difficulty, 0, maxSkill));
        b.Byte((byte)(networkSeats & 0xF));
    }

    internal static RecordingHeader Read(ref ReplayReader r) => Consistent(ref r, ReadFields(ref r));

    private static RecordingHeader ReadFields(ref ReplayReader r)
    {
        string version = r.Text();
        int seed = (int)r.UInt32();
        byte flags = r.Byte();
        if (flags > 127) throw r.Bad("unknown match flags");
        int humans = r.Byte();
        if (humans > 4) throw r.Bad($"{humans} human seats");
        string scene = r.Text();
        var header = new RecordingHeader { programVersion = version, seed = seed, autoplay = (flags & 1) != 0, mobile = (flags & 2) != 0, noColorChange = (flags & 4) != 0, noPickups = (flags & 8) != 0, tilt = (flags & 16) != 0, suddenDeath = (flags & 32) != 0, debugKeys = (flags & 64) != 0, humans = humans, scene = scene };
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
        header = header with { difficulty = skill };
        if (r.atEnd) return header; // made before network matches were kept: a match on one machine
        int seats = r.Byte();
        if (seats > 0xF) throw r.Bad($"unknown network seats {seats}");
        if (!r.atEnd) throw r.Bad("the header is longer than it should be");
        return header with { networkSeats = seats };
    }

    /// <summary>Fields that only some of the others allow: a network match is played by the people of its seats, on the PC, without debug keys.</summary>
    private static RecordingHeader Consistent(ref ReplayReader r, RecordingHeader h)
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
