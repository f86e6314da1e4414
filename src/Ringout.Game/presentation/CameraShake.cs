using System.Numerics;

namespace Ringout.Game.Presentation;

/// <summary>
/// The picture's shake after a bump, and its short dip when a player falls into the milk: an
/// offset of the picture in device units that dies away in real time. It is a fixed sum of
/// sines, with no random draw, so the same match always shakes the same way and the game's
/// random streams never notice it.
/// </summary>
public sealed class CameraShake
{
    /// <summary>Seconds for a shake to fall to about a third.</summary>
    public float shakeFade = 0.22f;

    /// <summary>Seconds for a fall's dip to fall to about a third.</summary>
    public float dipFade = 0.35f;

    /// <summary>Largest offset of a shake, in device units (2 is the picture's height).</summary>
    public float strongest = 0.02f;

    private float _shake, _dip, _clock, _dipClock;

    public bool isStill => _shake < 1e-4f && _dip < 1e-4f;

    /// <summary>A shake of <paramref name="amount"/> (0..1 of the strongest); a weaker one during a stronger one adds nothing.</summary>
    public void Kick(float amount)
    {
        if (!(amount > 0f)) return;
        _shake = MathF.Max(_shake, MathF.Min(amount, 1f) * strongest);
    }

    /// <summary>A dip of the picture of <paramref name="amount"/> (0..1 of the strongest).</summary>
    public void Dip(float amount)
    {
        if (!(amount > 0f)) return;
        float dip = MathF.Min(amount, 1f) * strongest;
        if (dip <= _dip) return;
        _dip = dip;
        _dipClock = 0f;
    }

    public void Stop() => _shake = _dip = 0f;

    /// <summary>Advances by <paramref name="dt"/> real seconds and gives this picture's offset.</summary>
    public Vector2 Step(float dt)
    {
        if (isStill) { _shake = _dip = 0f; return Vector2.Zero; }
        if (dt > 0f)
        {
            _clock += dt;
            _dipClock += dt;
            _shake *= MathF.Exp(-dt / shakeFade);
            _dip *= MathF.Exp(-dt / dipFade);
        }
        float t = _clock * MathF.Tau;
        // two sines per axis at unrelated rates read as a shake, never as a wobble
        float x = _shake * (0.7f * MathF.Sin(t * 17.3f) + 0.3f * MathF.Sin(t * 29.1f + 1.3f));
        float y = _shake * (0.7f * MathF.Sin(t * 13.7f + 0.6f) + 0.3f * MathF.Sin(t * 23.9f + 2.1f));
        // the dip bounces once or twice, like a camera on a spring jolted down
        y -= _dip * MathF.Cos(_dipClock * MathF.Tau * 2.6f);
        return new Vector2(x, y);
    }
}
