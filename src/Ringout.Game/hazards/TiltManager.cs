using System.Numerics;
using Ringout.Game.Match;
using Ringout.Runtime;

namespace Ringout.Game.Hazards;

/// <summary>Tilts the arena like a plate under the players' weight; also carries this arena's milk-rise tuning.</summary>
public sealed class TiltManager : Behaviour
{
    public float timer;
    public float tiltAngle;
    public float tiltTime;
    public bool isTilting;
    public Vector3 tiltVector;
    public GameManager? gm;
    public float maxTilt = 10f;
    public GameObject? middle1, middle2;
    public Quaternion lastRotation = Quaternion.Identity;
    public float MILK_RISE_TIME = 20f;
    public float MILK_RISE_PERIOD = 5f;
    public float MILK_RISE_HIGHT = 0.5f;
    public float MILK_RISE_SPEED = 0.5f;
    public float MILK_RISE_REPEATED_TIMES = 4f;
    public float milkStartingHight;

    /// <summary>One step of the rising milk, asked for by the match controller's repeating call.</summary>
    internal void milkRiseStart(GameManager controller) => _ = controller;
}
