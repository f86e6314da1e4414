using System.Numerics;

namespace Ringout.Runtime;

/// <summary>
/// Emits, moves and retires particles on the game clock (frame step 7). Particles live in a
/// fixed pool of <see cref="maxParticles"/>, allocated on the first emission, so a playing
/// system allocates nothing per frame. Every random draw comes from the engine's stream for
/// looks, so a seeded run emits the same particles every time and an effect never shifts the
/// rules' draws.
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>Gravity that <see cref="gravityModifier"/> scales, in metres per second squared.</summary>
    public static readonly Vector3 gravity = new(0f, -9.81f, 0f);

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float duration = 1f;

    /// <summary>Start a new cycle when one ends instead of stopping emission.</summary>
    public bool loop;

    /// <summary>Start playing on the first frame step after the object wakes (so settings made right after adding still count).</summary>
    public bool playOnAwake = true;

    public ParticleRange startLifetime = 1f;
    public ParticleRange startSpeed = 5f;
    public ParticleRange startSize = 0.5f;

    /// <summary>Colour at birth, blended linearly to <see cref="endColor"/> at death.</summary>
    public Color startColor = Color.white;
    public Color endColor = Color.white.WithAlpha(0f);

    /// <summary>Size at death as a multiple of the size at birth, reached linearly.</summary>
    public float endSizeScale = 1f;

    /// <summary>Multiple of <see cref="gravity"/> that pulls on each particle.</summary>
    public float gravityModifier;

    /// <summary>Fraction of the velocity lost per second (air drag).</summary>
    public float drag;

    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;
    public int maxParticles = 1000;

    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime = 10f;

    /// <summary>Bursts of each cycle, by time into the cycle.</summary>
    public ParticleBurst[] bursts = [];

    public ParticleShape shape = ParticleShape.Cone;

    /// <summary>Radius of the sphere, or of the cone's base disc.</summary>
    public float radius = 1f;

    /// <summary>Half-angle of the cone in degrees, from the object's up axis.</summary>
    public float coneAngle = 25f;

    public Vector3 boxSize = Vector3.One;

    public ParticleBlendMode blendMode = ParticleBlendMode.Alpha;

    public ParticleSprite sprite = ParticleSprite.Soft;

    /// <summary>Colours handed out one per particle at birth (confetti); each particle's colour over its life is its tint times the start-to-end colour. Empty for none.</summary>
    public Color[] tints = [];

    /// <summary>Destroy the object once emission has ended and the last particle has died.</summary>
    public bool destroyWhenDone;

    /// <summary>Switch the object off once emission has ended and the last particle has died, so it can be played again (pooled effects).</summary>
    public bool deactivateWhenDone;

    private Particle[] _particles = [];
    private int _count;
    private bool _emitting;
    private bool _played;
    private bool _doneQueued;
    private bool _advancedOnce;
    private float _cycleTime;
    private float _rateCarry;
    private int _nextBurst;
    private Vector3 _lastEmitterPosition;
    private bool _hasLastEmitterPosition;

    /// <summary>Emitting, or still showing particles.</summary>
    public bool isPlaying => _emitting || _count > 0;

    /// <summary>Emitting new particles (a stopped system lets its live ones finish).</summary>
    public bool isEmitting => _emitting;

    public int particleCount => _count;

    /// <summary>The live particles, in the system's simulation space.</summary>
    public ReadOnlySpan<Particle> particles => _particles.AsSpan(0, _count);

    /// <summary>Starts a new cycle; does nothing while already emitting.</summary>
    public void Play()
    {
        if (_emitting) return;
        _emitting = true;
        _played = true;
        _doneQueued = false;
        _cycleTime = 0f;
        _rateCarry = 0f;
        _nextBurst = 0;
        _hasLastEmitterPosition = false;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> removes them at once.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) _count = 0;
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        _played = true;
        for (int i = 0; i < count; i++) Spawn(0f);
    }

    /// <summary>Where a particle is in the world now.</summary>
    public Vector3 WorldPosition(in Particle p) =>
        simulationSpace == ParticleSimulationSpace.World ? p.position : transform.TransformPoint(p.position);

    public Color ColorOf(in Particle p)
    {
        var c = Color.Lerp(startColor, endColor, p.normalizedAge);
        var t = tints;
        return t.Length == 0 ? c : c * t[(uint)p.tint < (uint)t.Length ? p.tint : 0];
    }

    /// <summary>Takes its particle buffer now, so that the first play of a system made at set-up allocates nothing.</summary>
    public void Prepare()
    {
        if (_particles.Length != maxParticles) Resize();
    }

    /// <summary>Size across in world units, including the object's scale in local space.</summary>
    public float SizeOf(in Particle p)
    {
        float s = p.size * MathUtil.LerpUnclamped(1f, endSizeScale, p.normalizedAge);
        if (simulationSpace == ParticleSimulationSpace.Local)
        {
            var sc = Vector3.Abs(transform.lossyScale);
            s *= (sc.X + sc.Y + sc.Z) / 3f;
        }
        return s;
    }


    internal override void EnableInternal() => engine.Rendering.particles.Add(this);
    internal override void DisableInternal() => engine.Rendering.particles.Remove(this);

    /// <summary>The buffer goes back to the pool: effects come and go all match long.</summary>
    internal override void DestroyInternal()
    {
        engine.Rendering.particles.Return(_particles);
        _particles = [];
        _count = 0;
    }

    /// <summary>Frame step 7: age and move the live particles, then emit this frame's new ones. True when the object should now be switched off.</summary>
    internal bool Advance(float dt)
    {
        if (!_advancedOnce)
        {
            _advancedOnce = true;
            if (playOnAwake && !_played) Play();
        }
        if (dt > 0f) Simulate(dt);
        if (_emitting && dt > 0f) EmitOver(dt);
        if (_played && !_doneQueued && !isPlaying)
        {
            if (destroyWhenDone)
            {
                _doneQueued = true;
                engine.Destroy(gameObject);
            }
            else if (deactivateWhenDone)
            {
                _doneQueued = true;
                return true;
            }
        }
        return false;
    }

    private void Simulate(float dt)
    {
        var g = gravity * gravityModifier;
        if (simulationSpace == ParticleSimulationSpace.Local && g != Vector3.Zero)
            g = Vector3.Transform(g, Quaternion.Inverse(transform.rotation));
        float keep = drag > 0f ? 1f / (1f + drag * dt) : 1f;
        var ps = _particles;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref ps[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                ps[i] = ps[_count - 1]; // swap with the last; the moved one is looked at again
                _count--;
                i--;
                continue;
            }
            p.velocity = (p.velocity + g * dt) * keep;
            p.position += p.velocity * dt;
        }
    }

    private void EmitOver(float dt)
    {
        var emitterNow = transform.position;
        var emitterBefore = _hasLastEmitterPosition ? _lastEmitterPosition : emitterNow;
        float cycle = MathF.Max(duration, 1e-3f);
        float done = 0f; // of this frame's dt, how much has been emitted over
        float countScale = engine.Rendering.particles.countScale;
        while (_emitting && done < dt)
        {
            float start = _cycleTime;
            float span = MathF.Min(dt - done, cycle - start);
            float end = start + span;
            for (; _nextBurst < bursts.Length && bursts[_nextBurst].time < end; _nextBurst++)
            {
                var b = bursts[_nextBurst];
                if (b.time < start) continue;
                int count = b.count > 0 ? Math.Max(1, (int)MathF.Round(b.count * countScale)) : 0;
                for (int i = 0; i < count; i++) Spawn(dt - done - (b.time - start));
            }
            if (rateOverTime > 0f && span > 0f)
            {
                _rateCarry += rateOverTime * countScale * span;
                int n = (int)_rateCarry;
                _rateCarry -= n;
                for (int i = 0; i < n; i++)
                {
                    // spread over the span: earlier births are older and further along,
                    // and in world space start where the emitter was at that moment
                    float age = dt - done - span * (i + 0.5f) / n;
                    Spawn(age, Vector3.Lerp(emitterNow, emitterBefore, age / dt) - emitterNow);
                }
            }
            done += span;
            _cycleTime = end;
            if (_cycleTime >= cycle - 1e-6f)
            {
                if (loop)
                {
                    _cycleTime = 0f;
                    _nextBurst = 0;
                }
                else _emitting = false;
            }
        }
        _lastEmitterPosition = emitterNow;
        _hasLastEmitterPosition = true;
    }

    private void Spawn(float preAge, Vector3 worldOffset = default)
    {
        if (_particles.Length != maxParticles) Resize();
        if (_count >= _particles.Length) return;
        var random = engine.LooksRandom;
        Vector3 pos, dir;
        switch (shape)
        {
            case ParticleShape.Sphere:
                dir = RandomDirection(random);
                pos = dir * (radius * MathF.Cbrt(random.value));
                break;
            case ParticleShape.Box:
                pos = new Vector3(random.Range(-0.5f, 0.5f) * boxSize.X, random.Range(-0.5f, 0.5f) * boxSize.Y, random.Range(-0.5f, 0.5f) * boxSize.Z);
                dir = Vector3.UnitY;
                break;
            default:
                float a = random.value * MathF.Tau;
                float r = radius * MathF.Sqrt(random.value);
                pos = new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
                dir = ConeDirection(random, coneAngle * MathUtil.Deg2Rad);
                break;
        }
        ref var p = ref _particles[_count++];
        p.lifetime = MathF.Max(1e-4f, startLifetime.Draw(random));
        p.size = startSize.Draw(random);
        p.tint = tints.Length > 1 ? random.Range(0, tints.Length) : 0;
        float speed = startSpeed.Draw(random) * engine.Rendering.particles.speedScale;
        p.age = 0f;
        if (simulationSpace == ParticleSimulationSpace.World)
        {
            p.position = transform.TransformPoint(pos) + worldOffset;
            p.velocity = transform.TransformDirection(dir) * speed;
        }
        else
        {
            p.position = pos;
            p.velocity = dir * speed;
        }
        if (preAge > 0f)
        {
            p.age = preAge;
            p.position += p.velocity * preAge;
            if (p.age >= p.lifetime) _count--;
        }
    }

    private void Resize()
    {
        var runner = engine.Rendering.particles;
        int cap = Math.Max(0, maxParticles);
        var next = runner.Rent(cap);
        _count = Math.Min(_count, cap);
        Array.Copy(_particles, next, Math.Min(_count, _particles.Length));
        runner.Return(_particles);
        _particles = next;
    }

    /// <summary>Uniform on the unit sphere: height uniform in −1..1, angle uniform around it.</summary>
    private static Vector3 RandomDirection(RandomSource random)
    {
        float z = random.Range(-1f, 1f);
        float a = random.value * MathF.Tau;
        float s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(s * MathF.Cos(a), z, s * MathF.Sin(a));
    }

    /// <summary>Uniform over the spherical cap of the given half-angle around +Y.</summary>
    private static Vector3 ConeDirection(RandomSource random, float halfAngle)
    {
        float cosMax = MathF.Cos(MathUtil.Clamp(halfAngle, 0f, MathF.PI));
        float y = MathUtil.LerpUnclamped(1f, cosMax, random.value);
        float a = random.value * MathF.Tau;
        float s = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
        return new Vector3(s * MathF.Cos(a), y, s * MathF.Sin(a));
    }
}
