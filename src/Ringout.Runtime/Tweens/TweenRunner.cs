using System.Numerics;

namespace Ringout.Runtime;

/// <summary>
/// Tweens of local scale on the game clock. A new scale tween of a transform replaces
/// the one it already has, starting from the scale it has reached, so every tween ends
/// on its own target at its own end time.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<ScaleTween> _tweens = new(Room);
    private readonly Stack<ScaleTween> _pool = new(Room);

    /// <summary>Tweens made up front: every player and marker of a match can grow at once without a new one.</summary>
    private const int Room = 16;

    internal TweenRunner()
    {
        for (int i = 0; i < Room; i++) _pool.Push(new ScaleTween());
    }

    public int activeCount => _tweens.Count;

    public void ScaleTo(Transform target, Vector3 scale, float duration, Ease ease = Ease.Spring)
    {
        for (int i = 0; i < _tweens.Count; i++)
            if (_tweens[i].target == target) _tweens[i].dead = true;
        if (duration <= 0f || !float.IsFinite(duration))
        {
            target.localScale = scale;
            return;
        }
        var t = _pool.Count > 0 ? _pool.Pop() : new ScaleTween();
        t.target = target;
        t.from = target.localScale;
        t.to = scale;
        t.duration = duration;
        t.elapsed = 0.0;
        t.ease = ease;
        t.dead = false;
        _tweens.Add(t);
    }

    public bool IsTweening(Transform target)
    {
        foreach (var t in _tweens) if (!t.dead && t.target == target) return true;
        return false;
    }

    /// <summary>Frame step: advance by the frame's game time; a finished tween sets its target exactly.</summary>
    internal void Advance(float dt)
    {
        bool anyDead = false;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.dead) { anyDead = true; continue; }
            if (t.target.gameObject.isDestroyQueued) { t.dead = true; anyDead = true; continue; }
            t.elapsed += dt;
            if (t.elapsed >= t.duration - 1e-5) // summed frame times fall a hair short of the end
            {
                t.target.localScale = t.to;
                t.dead = true;
                anyDead = true;
                continue;
            }
            float k = Easing.Evaluate(t.ease, (float)(t.elapsed / t.duration));
            t.target.localScale = t.from + (t.to - t.from) * k;
        }
        if (anyDead)
        {
            int w = 0;
            for (int r = 0; r < _tweens.Count; r++)
            {
                var t = _tweens[r];
                if (t.dead) { t.target = null!; _pool.Push(t); }
                else _tweens[w++] = t;
            }
            _tweens.RemoveRange(w, _tweens.Count - w);
        }
    }
}
