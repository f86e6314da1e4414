using System.Numerics;
using Ringout.Game.Match;
using Ringout.Runtime;

namespace Ringout.Game.Hazards;

/// <summary>
/// Balances the arena on a point: every 0.1 s the players' weight off the centre opens a short
/// window of small turns that lower the heavier side, held at <see cref="maxTilt"/>. It also
/// carries this arena's tuning of the rising milk, which the match controller reads. Switched
/// on by the match set-up for a tilting match only.
/// </summary>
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

    /// <summary>Degrees per physics step for each unit of mass-weighted offset.</summary>
    public const float DegreesPerMoment = 0.005f;
    public const float RecalculatePeriod = 0.1f;
    public const float WindowLength = 0.05f;

    /// <summary>False once a bad limit was found at start: such an arena never tilts.</summary>
    public bool canTilt { get; private set; } = true;

    protected override void Start()
    {
        timer = 0f;
        // the limit restores this until a turn within the limit has stored a newer one
        lastRotation = transform.rotation;
        if (!(maxTilt > 0f) || !float.IsFinite(maxTilt))
        {
            canTilt = false;
            Debug.Log($"tilt: maxTilt {maxTilt} of \"{gameObject.name}\" must be a positive angle; the arena stays level");
            return;
        }
        if (middle1 is null || middle2 is null)
        {
            canTilt = false;
            Debug.Log($"tilt: \"{gameObject.name}\" has no middle markers; the arena stays level");
            return;
        }
        calculateTilt();
    }

    /// <summary>Called by name every <see cref="RecalculatePeriod"/> seconds for as long as the arena lives.</summary>
    public void calculateTilt()
    {
        if (gm is not null)
        {
            var m = gm.calculateTorque(transform.position);
            var p = new Vector3(m.X, 0f, m.Z);
            tiltAngle = -DegreesPerMoment * p.Length();
            tiltVector = new Vector3(-p.Z, 0f, p.X);
            tiltTime = WindowLength;
            isTilting = true;
        }
        Invoke(nameof(calculateTilt), RecalculatePeriod);
    }

    /// <summary>Opens a tilting window by hand: this axis, this many degrees per step, for this long.</summary>
    public void startTilt(Vector3 axis, float angle, float time)
    {
        tiltVector = axis;
        tiltAngle = angle;
        tiltTime = time;
        isTilting = true;
    }

    protected override void FixedUpdate()
    {
        if (!isTilting || !canTilt) return;
        tilt(tiltVector, tiltAngle);
        timer += Time.deltaTime;
        if (timer > tiltTime)
        {
            isTilting = false;
            timer = 0f;
        }
    }

    /// <summary>
    /// One turn about a world axis through the arena's origin. Past the limit the arena goes back
    /// to where it was before the last turn made within it, and turns from there: a turn further
    /// out is undone, one back toward level goes through.
    /// </summary>
    public void tilt(Vector3 axis, float angle)
    {
        if (!canTilt) return;
        if (currentTilt() < maxTilt) lastRotation = transform.rotation;
        else transform.rotation = lastRotation;
        if (angle != 0f) transform.Rotate(axis, angle, worldSpace: true);
    }

    /// <summary>Degrees between world up and the arena's own up, from its two middle markers.</summary>
    public float currentTilt()
    {
        if (middle1 is null || middle2 is null) return 0f;
        var up = middle2.transform.position - middle1.transform.position;
        float length = up.Length();
        if (length < 1e-6f) return 0f;
        float cos = Math.Clamp(up.Y / length, -1f, 1f);
        return MathF.Acos(cos) * MathUtil.Rad2Deg;
    }
}
