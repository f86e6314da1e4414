/*
 * Copies a match's start values into a recording header and rebuilds a start from one, so a change
 * to either mapping needs its mirror in the other.
 */
using Ringout.Game.Core;
using Ringout.Game.Scenes;
using Ringout.Hosting;
using Ringout.Runtime;

namespace Ringout.Network;

/// <summary>A network match in a recording's header, and back: what lets one machine's recording be replayed alone.</summary>
public static class LanRecording
{
    /// <summary>
    /// The mask goes in whole beside its bit count, which alone cannot tell which seats are human:
    /// mask 5 gives 2 humans, in seats 0 and 2.
    /// </summary>
    public static RecordingHeader Header(LanMatchStart s) => new MatchHeader
    {
        programVersion = RecordingFiles.ProgramVersion,
        seed = s.seed,
        humans = System.Numerics.BitOperations.PopCount((uint)s.humansMask),
        colorChanges = s.colorChanges,
        noPickups = !s.pickups,
        tilt = s.tilt,
        suddenDeath = s.suddenDeath,
        scene = s.selection ? PickACharacterScene.Name : MatchScene.Name,
        rounds = s.rounds,
        teams = s.teams,
        difficulty = s.difficulty,
        networkSeats = s.humansMask,
    }.ToRecordingHeader();

    /// <summary>
    /// Header stores no input delay, so the smallest allowed one is used; any scene but character
    /// selection gives selection false.
    /// </summary>
    public static LanMatchStart StartOf(MatchHeader h) =>
        new(h.seed, h.networkSeats, LanProtocol.minInputDelay, h.rounds, h.teams, h.colorChanges, !h.noPickups, h.tilt, h.suddenDeath, h.difficulty, h.scene == PickACharacterScene.Name);
}
