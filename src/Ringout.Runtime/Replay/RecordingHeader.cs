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

    internal void Write(ReplayBuffer b)
    {
        b.Text(programVersion);
        b.UInt32((uint)seed);
        b.Byte((byte)((autoplay ? 1 : 0) | (mobile ? 2 : 0) | (noColorChange ? 4 : 0) | (noPickups ? 8 : 0) | (tilt ? 16 : 0) | (suddenDeath ? 32 : 0) | (debugKeys ? 64 : 0)));
        b.Byte((byte)Math.Clamp(humans, 0, 4));
        b.Text(scene);
    }

    internal static RecordingHeader Read(ref ReplayReader r)
    {
        string version = r.Text();
        int seed = (int)r.UInt32();
        byte flags = r.Byte();
        if (flags > 127) throw r.Bad("unknown match flags");
        int humans = r.Byte();
        if (humans > 4) throw r.Bad($"{humans} human seats");
        string scene = r.Text();
        if (!r.atEnd) throw r.Bad("the header is longer than it should be");
        return new RecordingHeader { programVersion = version, seed = seed, autoplay = (flags & 1) != 0, mobile = (flags & 2) != 0, noColorChange = (flags & 4) != 0, noPickups = (flags & 8) != 0, tilt = (flags & 16) != 0, suddenDeath = (flags & 32) != 0, debugKeys = (flags & 64) != 0, humans = humans, scene = scene };
    }
}
