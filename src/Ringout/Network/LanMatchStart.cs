namespace Ringout.Network;

/// <summary>
/// What the host tells every machine as the match begins: all that makes the machines' matches
/// the same, down to the scene it opens on and the pace its ticks keep (character selection when people choose, as in the
/// window, or the first round straight away).
/// </summary>
public sealed record LanMatchStart(int seed, int humansMask, int inputDelay, int rounds, bool teams, bool colorChanges, bool pickups, bool tilt, bool suddenDeath, Ringout.Game.Core.Difficulty difficulty, bool selection = false, int gameSpeed = 100)
{
    public const int wireSize = 2 + 4 + 1 + 1 + 1 + 1 + 1 + 1 + 1;

    public void Write(ref LanWriter w, int ownedMask)
    {
        w.U8((byte)LanMessageKind.Start);
        w.U8(LanProtocol.version);
        w.I32(seed);
        w.U8((byte)humansMask);
        w.U8((byte)ownedMask);
        w.U8((byte)inputDelay);
        w.U8((byte)rounds);
        w.U8((byte)((teams ? 1 : 0) | (colorChanges ? 2 : 0) | (pickups ? 4 : 0) | (tilt ? 8 : 0) | (suddenDeath ? 16 : 0) | (selection ? 32 : 0)));
        w.U8((byte)difficulty);
        w.U8((byte)gameSpeed); // every machine paces its ticks alike, so the tick gate never waits on a slower one
    }

    /// <summary>Reads past the kind and version; null for anything out of range.</summary>
    public static LanMatchStart? TryRead(ref LanReader r, out int ownedMask)
    {
        ownedMask = 0;
        if (!r.I32(out int seed) || !r.U8(out byte humans) || !r.U8(out byte owned) || !r.U8(out byte delay)
            || !r.U8(out byte rounds) || !r.U8(out byte flags) || !r.U8(out byte difficulty) || !r.U8(out byte speed) || !r.atEnd) return null;
        if (humans > 0xF || owned > 0xF || (owned & ~humans) != 0 || delay < LanProtocol.minInputDelay || delay > LanProtocol.maxInputDelay
            || rounds is < 1 or > 9 || flags > 63 || difficulty > Ringout.Game.Core.MatchHeader.maxSkill
            || Array.IndexOf(Ringout.Game.Core.MatchRules.gameSpeeds, (int)speed) < 0) return null;
        ownedMask = owned;
        return new LanMatchStart(seed, humans, delay, rounds, (flags & 1) != 0, (flags & 2) != 0, (flags & 4) != 0, (flags & 8) != 0, (flags & 16) != 0, (Ringout.Game.Core.Difficulty)difficulty, (flags & 32) != 0, speed);
    }
}
