using System.Numerics;
using static Ringout.Game.Match.GameManager;

namespace Ringout.Game.Presentation;

/// <summary>
/// The short loop each side of a chooser plays: its character doing its ability, as in the match.
/// Rigid sets like stone and turns black, Ghost turns half see-through and drifts, Jumper jumps
/// and jumps again in mid-air, Dasher turns and shoots off with its flame behind it, then rolls
/// back. Every loop starts and ends standing still in its own colour, so it can repeat without a
/// jump in the picture. Pure timing: no clock, physics or random draws of its own.
/// </summary>
public static class AbilityMoves
{
    /// <summary>Length of every loop, in seconds.</summary>
    public const float period = 2.6f;

    /// <summary>The ability starts this long into the loop: a chooser turned to it has come round by then.</summary>
    public const float lead = 0.3f;

    // the jump, in the model's units: two jumps of the same upward speed, the second in mid-air
    private const float JumpSpeed = 1.9f;
    private const float JumpGravity = 6f;
    public const float firstJumpAt = 0.35f;
    public const float secondJumpAt = 0.75f;
    private const float FirstFlight = secondJumpAt - firstJumpAt;

    /// <summary>Height of the body when it jumps again in mid-air.</summary>
    public static readonly float secondJumpHeight = JumpSpeed * FirstFlight - 0.5f * JumpGravity * FirstFlight * FirstFlight;

    /// <summary>When the Jumper is back on the ground.</summary>
    public static readonly float landsAt = secondJumpAt +
        (JumpSpeed + MathF.Sqrt(JumpSpeed * JumpSpeed + 2f * JumpGravity * secondJumpHeight)) / JumpGravity;

    /// <summary>How far the Dasher shoots off to its side.</summary>
    public const float dashReach = 0.55f;
    public const float dashFrom = 0.55f;
    public const float dashTo = 1.35f;

    /// <summary>The pose of <paramref name="kind"/>'s loop <paramref name="t"/> seconds in (0 to <see cref="period"/>).</summary>
    public static AbilityPose PoseAt(CharTypes kind, float t) => kind switch
    {
        CharTypes.Rigid => Rigid(t),
        CharTypes.Soft => Ghost(t),
        CharTypes.Jumper => Jumper(t),
        CharTypes.Avoider => Dasher(t),
        _ => AbilityPose.rest,
    };

    /// <summary>Sets down hard like a stone, black; the rest of the time as still as one.</summary>
    private static AbilityPose Rigid(float t)
    {
        float dark = Smooth(Window(t, lead, lead + 0.1f)) * (1f - Smooth(Window(t, 1.9f, 2.05f)));
        float thud = 0.1f * Bump(Window(t, 0.35f, 0.6f));
        return Squashed(thud) with { darkness = dark };
    }

    /// <summary>Half see-through at once, then drifting up and swaying as a ghost does, and solid again.</summary>
    private static AbilityPose Ghost(float t)
    {
        float ghost = Smooth(Window(t, lead, lead + 0.2f)) * (1f - Smooth(Window(t, 1.9f, 2.1f)));
        float drift = Smooth(Window(t, lead, 0.6f)) * (1f - Smooth(Window(t, 1.8f, 2.1f)));
        float sway = MathF.Sin(MathF.Tau * Window(t, 0.5f, 1.9f));
        float wobble = 0.04f * sway * drift;
        return AbilityPose.rest with
        {
            offset = new Vector3(0.14f * sway * drift, 0.12f * drift, 0f),
            squash = new Vector3(1f + wobble, 1f - wobble, 1f + wobble),
            leanDegrees = 6f * sway * drift,
            ghost = ghost,
        };
    }

    /// <summary>Crouches, jumps, jumps again at the top, lands with a squash.</summary>
    private static AbilityPose Jumper(float t)
    {
        if (t < firstJumpAt) return Squashed(0.2f * Bump(Window(t, 0.15f, firstJumpAt))); // down and springing up as it leaves
        if (t >= landsAt) return Squashed(0.2f * Bump(Window(t, landsAt, landsAt + 0.25f)));
        float flight = t < secondJumpAt ? t - firstJumpAt : t - secondJumpAt;
        float from = t < secondJumpAt ? 0f : secondJumpHeight;
        float y = MathF.Max(0f, from + JumpSpeed * flight - 0.5f * JumpGravity * flight * flight);
        float rising = JumpSpeed - JumpGravity * flight;
        // stretched along the way it flies, growing as it leaves and going near the ground, so each kick and the landing squash start from round
        float stretch = 0.1f * MathF.Min(1f, MathF.Abs(rising) / JumpSpeed) * MathF.Min(1f, y / 0.1f) * MathF.Min(1f, flight / 0.08f);
        return AbilityPose.rest with { offset = new Vector3(0f, y, 0f), squash = new Vector3(1f - stretch * 0.5f, 1f + stretch, 1f - stretch * 0.5f) };
    }

    /// <summary>Turns to its side, shoots off with the flame burning, brakes, turns and rolls back, faces the front.</summary>
    private static AbilityPose Dasher(float t)
    {
        float windUp = Smooth(Window(t, lead, dashFrom));
        float dash = 1f - Cube(1f - Window(t, dashFrom, dashTo)); // off at full speed, easing out
        float back = Smooth(Window(t, 1.65f, 2.2f));
        float x = -0.08f * windUp * (1f - dash) + dashReach * dash * (1f - back);
        float yaw = 90f * windUp - 180f * Smooth(Window(t, dashTo, 1.65f)) + 90f * Smooth(Window(t, 2.2f, 2.45f));
        bool burning = t >= dashFrom && t < dashTo;
        // leaning in and stretched as it takes off, less and less as it slows
        float speed = burning ? (1f - Window(t, dashFrom, dashTo)) * Smooth(Window(t, dashFrom, dashFrom + 0.12f)) : 0f;
        float lean = -8f * windUp * (1f - dash) + 16f * speed;
        float stretch = 0.12f * speed;
        return new AbilityPose(new Vector3(x, 0f, 0f), new Vector3(1f - stretch * 0.5f, 1f - stretch * 0.5f, 1f + stretch), yaw, lean, 0f, 0f, burning);
    }

    /// <summary>Squashed by <paramref name="k"/>, feet kept on the ground.</summary>
    private static AbilityPose Squashed(float k) =>
        AbilityPose.rest with { offset = new Vector3(0f, -0.5f * k, 0f), squash = new Vector3(1f + 0.5f * k, 1f - k, 1f + 0.5f * k) };

    private static float Window(float t, float from, float to) => Math.Clamp((t - from) / (to - from), 0f, 1f);

    private static float Smooth(float x) => x * x * (3f - 2f * x);

    /// <summary>Up and back down once over 0..1.</summary>
    private static float Bump(float x) => MathF.Sin(MathF.PI * x);

    private static float Cube(float x) => x * x * x;
}
