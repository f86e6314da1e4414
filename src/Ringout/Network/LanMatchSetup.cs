using Ringout.Game.Core;
using Ringout.Game.Match;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Network;

/// <summary>
/// A network match's engine: new on every machine, from the host's seed and rules, with each
/// human seat played from gamepad slot "seat" (which the session fills) and the computer in the
/// others. Every machine builds exactly this, so their matches are one and the same.
/// </summary>
public static class LanMatchSetup
{
    public static Engine CreateEngine(LanMatchStart s, bool echoLog = false)
    {
        ClassWideState.ResetToProcessStart();
        var engine = new Engine(s.seed, echoLog);
        GameScenes.Register(engine);
        SettingsKeeper.ApplyRules(RulesOf(s));
        gameParams.init();
        var devices = new InputBinding[LanProtocol.seatCount];
        for (int seat = 0; seat < devices.Length; seat++)
            devices[seat] = (s.humansMask & (1 << seat)) != 0 ? InputBinding.Gamepad1 + seat : InputBinding.None;
        SeatDevices.Choose(devices, fixedSeats: true); // a selection, if there is one, starts with these seats taken
        engine.Physics.WarmUp();
        return engine;
    }

    public static MatchRules RulesOf(LanMatchStart s) => new()
    {
        rounds = s.rounds,
        teams = s.teams,
        colorChanges = s.colorChanges,
        pickups = s.pickups,
        tilt = s.tilt,
        suddenDeath = s.suddenDeath,
        difficulty = s.difficulty,
        gameSpeed = s.gameSpeed,
    };

    public static LanMatchStart StartFrom(MatchRules rules, int seed, int inputDelay = 0) => new(
        seed, 0, inputDelay, rules.rounds, rules.teams, rules.colorChanges, rules.pickups, rules.tilt, rules.suddenDeath,
        rules.difficulty, gameSpeed: rules.gameSpeed);
}
