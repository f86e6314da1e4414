namespace Ringout.Runtime;

/// <summary>
/// What a recording says about the run it came from besides the players' input: the program
/// that made it and the seed, then the game's own part (its match options), which the game
/// writes and reads with its own codec; the runtime keeps those bytes as they are.
/// </summary>
public sealed record RecordingHeader
{
    /// <summary>The program that made the recording; another version may play the same input differently.</summary>
    public string programVersion { get; init; } = "";

    public int seed { get; init; }

    /// <summary>The game's part, to the end of the header block.</summary>
    public byte[] game { get; init; } = [];

    /// <summary>The file's byte <see cref="game"/> starts at, so the game's codec can name the byte a fault is at; not part of the header's value.</summary>
    public int gameAt { get; init; }

    public bool Equals(RecordingHeader? o) =>
        o is not null && programVersion == o.programVersion && seed == o.seed && game.AsSpan().SequenceEqual(o.game);

    public override int GetHashCode() => HashCode.Combine(programVersion, seed, game.Length);

    internal void Write(ReplayBuffer b)
    {
        b.Text(programVersion);
        b.UInt32((uint)seed);
        b.Bytes(game);
    }

    internal static RecordingHeader Read(ref ReplayReader r)
    {
        string version = r.Text();
        int seed = (int)r.UInt32();
        int at = r.filePosition;
        return new RecordingHeader { programVersion = version, seed = seed, gameAt = at, game = r.Bytes(r.remaining).ToArray() };
    }
}
