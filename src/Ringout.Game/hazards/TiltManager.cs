using Ringout.Game.Match;
using Ringout.Runtime;

namespace Ringout.Game.Hazards;

/// <summary>
/// An arena's tilt component. It carries this arena's tilt limit, its two middle markers
/// and its milk-rise tuning, and is switched on for a tilting match; the arena does not
/// tilt yet, and a step of the rising milk changes nothing yet.
/// </summary>
public sealed class TiltManager : Behaviour
{
    public float maxTilt = 10f;
    public GameObject? middle1, middle2;
    public float MILK_RISE_TIME = 20f;
    public float MILK_RISE_PERIOD = 5f;
    public float MILK_RISE_HIGHT = 0.5f;
    public float MILK_RISE_SPEED = 0.5f;
    public float MILK_RISE_REPEATED_TIMES = 4f;
    public float milkStartingHight;

    /// <summary>One step of the rising milk, asked for by the match controller's repeating call.</summary>
    internal void milkRiseStart(GameManager controller) => _ = controller;
}
