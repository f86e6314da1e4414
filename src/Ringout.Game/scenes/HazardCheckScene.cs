using System.Numerics;
using Ringout.Game.Hazards;
using Ringout.Game.Match;
using Ringout.Runtime;

namespace Ringout.Game.Scenes;

/// <summary>
/// A fixture for checking the tilt and the rising milk in a real window: the match scene with
/// four idle people all standing on the east half of the ring, so their weight lowers it from
/// the start, and sudden death hurried up so that the milk has taken all four of its steps a
/// few seconds in (a one-second countdown, then a step every 0.3 s).
/// </summary>
public static class HazardCheckScene
{
    public const string Name = "HazardCheckScene";

    /// <summary>Where the four stand: on the ring's middle line, this many degrees either side of east.</summary>
    public static readonly float[] seatDegrees = [-60f, -20f, 20f, 60f];

    public static void Build(Engine engine)
    {
        var gm = MatchScene.BuildMatch(engine);
        gm.isTilting = true;
        gm.isSuddenDeath = true;
        gm.startCountTime = 1;
        gm.createPickups = false;
        gm.colorChangerEnable = false;
        gm.humanOrAI = [true, true, true, true];
        for (int i = 0; i < gm.players.Length; i++)
        {
            float a = seatDegrees[i] * MathUtil.Deg2Rad;
            var p = gm.players[i].transform.position;
            gm.players[i].transform.position = new Vector3(MathF.Cos(a) * MatchScene.SeatRadius, p.Y, MathF.Sin(a) * MatchScene.SeatRadius);
        }
        foreach (var arena in gm.arenas)
        {
            var tilt = arena.GetComponent<TiltManager>()!;
            tilt.MILK_RISE_TIME = 0.2f;
            tilt.MILK_RISE_PERIOD = 0.3f;
        }
    }
}
