namespace Ringout.Runtime;

/// <summary>The enabled particle systems of the running scene, advanced together in frame step 7.</summary>
public sealed class ParticleRunner
{
    private readonly List<ParticleSystem> _systems = new();

    public int count => _systems.Count;

    public ParticleSystem this[int index] => _systems[index];

    /// <summary>
    /// A look for every system at once: how many of each burst and of the steady rate are born
    /// (a burst keeps at least one), and how fast they start. Fewer births draw less from the
    /// looks' stream only.
    /// </summary>
    public float countScale
    {
        get => _countScale;
        set => _countScale = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public float speedScale
    {
        get => _speedScale;
        set => _speedScale = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    private float _countScale = 1f, _speedScale = 1f;

    /// <summary>Live particles of every enabled system.</summary>
    public int particleCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _systems.Count; i++) n += _systems[i].particleCount;
            return n;
        }
    }

    private readonly Dictionary<int, Stack<Particle[]>> _free = new();

    /// <summary>A particle buffer of exactly <paramref name="capacity"/>, reused from a removed system when one is free.</summary>
    internal Particle[] Rent(int capacity)
    {
        if (capacity <= 0) return [];
        if (_free.TryGetValue(capacity, out var stack) && stack.Count > 0) return stack.Pop();
        return new Particle[capacity];
    }

    internal void Return(Particle[] buffer)
    {
        if (buffer.Length == 0) return;
        if (!_free.TryGetValue(buffer.Length, out var stack))
        {
            stack = new Stack<Particle[]>(16); // room for every copy of a pooled effect, so returning one never grows it
            _free[buffer.Length] = stack;
        }
        stack.Push(buffer);
    }

    internal void Add(ParticleSystem system) => _systems.Add(system);

    internal void Remove(ParticleSystem system) => _systems.Remove(system);

    private readonly List<ParticleSystem> _finished = new();

    internal void Advance(float dt)
    {
        // by index: a system that finishes only queues its destroy or switch-off, so the list holds still
        for (int i = 0; i < _systems.Count; i++)
            if (_systems[i].Advance(dt)) _finished.Add(_systems[i]);
        for (int i = 0; i < _finished.Count; i++) _finished[i].gameObject.SetActive(false);
        _finished.Clear();
    }
}
