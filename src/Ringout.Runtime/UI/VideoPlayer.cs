namespace Ringout.Runtime;

/// <summary>
/// Shows a procedural <see cref="clip"/> in its box while playing, on real time so
/// that it runs the same in slow motion. <see cref="color"/> is a backdrop drawn
/// behind the clip while it plays.
/// </summary>
public sealed class VideoPlayer : UIElement
{
    private bool _playing;
    private double _startTime;
    private bool _reportedFailure;

    public VideoClip? clip;

    /// <summary>Seconds the clip lasts; 0 means it never ends.</summary>
    public float length;

    /// <summary>With a length: start again at the end instead of stopping.</summary>
    public bool isLooping = true;

    public bool playOnAwake;

    public VideoPlayer() => color = Color.clear;

    public bool isPlaying
    {
        get
        {
            if (_playing && !isLooping && length > 0f && elapsed >= length) _playing = false;
            return _playing;
        }
    }

    /// <summary>Position in the clip in seconds (0 when stopped).</summary>
    public float time
    {
        get
        {
            if (!isPlaying) return 0f;
            float t = elapsed;
            return isLooping && length > 0f ? t % length : t;
        }
    }

    private float elapsed => (float)(engine.Time.realTime - _startTime);

    /// <summary>Starts from the beginning; a player already playing carries on.</summary>
    public void Play()
    {
        if (isPlaying) return;
        _playing = true;
        _startTime = engine.Time.realTime;
        _reportedFailure = false;
    }

    public void Stop() => _playing = false;

    internal override void AwakeInternal()
    {
        if (playOnAwake) Play();
    }

    internal override void Draw(CanvasPainter painter)
    {
        if (!isPlaying) return;
        var r = rect;
        painter.BeginClip(r.x, r.y, r.width, r.height);
        painter.FillRect(r, color);
        if (clip is not null)
        {
            painter.BeginBox(r, scale.Y);
            try { clip(painter, time); }
            catch (Exception e)
            {
                if (!_reportedFailure) engine.Log.Log($"video on \"{gameObject.name}\" failed to draw: {e.GetType().Name}: {e.Message}");
                _reportedFailure = true;
            }
            finally { painter.EndBox(); }
        }
        painter.EndClip();
    }
}
