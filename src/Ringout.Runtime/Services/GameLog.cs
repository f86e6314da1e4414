namespace Ringout.Runtime;

/// <summary>
/// The plain-text log: every line goes to standard output (unless turned off) and
/// to a list that tests read. The list keeps the most recent lines only, in a ring,
/// so a long session never grows it without end nor shifts it on every line.
/// </summary>
public sealed class GameLog
{
    private string[] _ring = new string[64];
    private int _first; // index of the oldest kept line
    private int _count;
    private int _capacity = 20_000;
    private readonly object _gate = new();

    /// <summary>How many recent lines <see cref="lines"/> keeps; lowering it drops the oldest at once.</summary>
    public int capacity
    {
        get => _capacity;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            lock (_gate)
            {
                _capacity = value;
                if (_count > value) Resize(Math.Max(value, 1), value);
            }
        }
    }

    /// <summary>Write each line to standard output as well.</summary>
    public bool echo { get; set; }

    /// <summary>Where echoed lines go; null for standard output.</summary>
    public TextWriter? echoWriter { get; set; }

    /// <summary>Why echoing stopped (standard output was full or closed), or null while it works.</summary>
    public string? echoFailure { get; private set; }

    /// <summary>Called with every line (the headless host and tests may listen).</summary>
    public event Action<string>? lineWritten;

    public GameLog(bool echo) => this.echo = echo;

    public IReadOnlyList<string> lines
    {
        get
        {
            lock (_gate)
            {
                var copy = new string[_count];
                for (int i = 0; i < _count; i++) copy[i] = At(i);
                return copy;
            }
        }
    }

    public void Log(string message)
    {
        message ??= string.Empty;
        lock (_gate) Add(message);
        if (echo) Echo(message);
        lineWritten?.Invoke(message);
    }

    /// <summary>Same as <see cref="Log"/>; the game's error lines read as errors in code.</summary>
    public void LogError(string message) => Log(message);

    public void LogWarning(string message) => Log(message);

    public bool Contains(string text)
    {
        lock (_gate)
        {
            for (int i = 0; i < _count; i++) if (At(i).Contains(text, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    public int Count(string text)
    {
        int n = 0;
        lock (_gate)
        {
            for (int i = 0; i < _count; i++) if (At(i).Contains(text, StringComparison.Ordinal)) n++;
        }
        return n;
    }

    public void Clear()
    {
        lock (_gate)
        {
            Array.Clear(_ring);
            _first = 0;
            _count = 0;
        }
    }

    internal void Exception(Exception e, Component? where, string handler)
    {
        var inner = e is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : e;
        string who = where is null ? "" : $" in {where.GetType().Name}.{handler} on \"{where.gameObject.name}\"";
        Log($"exception{who}: {inner.GetType().Name}: {inner.Message}\n{inner.StackTrace}");
    }

    private string At(int i) => _ring[(_first + i) % _ring.Length];

    private void Add(string message)
    {
        if (_capacity == 0) return;
        if (_count < _capacity)
        {
            if (_count == _ring.Length) Resize(Math.Min(_ring.Length * 2, _capacity), _count);
            _ring[(_first + _count) % _ring.Length] = message;
            _count++;
            return;
        }
        // full: the newest line takes the oldest one's place
        if (_ring.Length != _count) Resize(_count, _count); // the ring was sized for a larger capacity
        _ring[_first] = message;
        _first = (_first + 1) % _ring.Length;
    }

    /// <summary>Copies the most recent <paramref name="keep"/> lines, oldest first, into a ring of <paramref name="size"/> slots.</summary>
    private void Resize(int size, int keep)
    {
        var next = new string[size];
        int skip = _count - keep;
        for (int i = 0; i < keep; i++) next[i] = At(skip + i);
        _ring = next;
        _first = 0;
        _count = keep;
    }

    /// <summary>A full disk or a reader gone away ends the echo, never the game; the lines stay in memory.</summary>
    private void Echo(string message)
    {
        try
        {
            (echoWriter ?? Console.Out).WriteLine(message);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            echo = false;
            echoFailure = e.Message;
            try { Console.Error.WriteLine($"log: could not write to standard output ({e.Message}); the game goes on without echoing its log"); }
            catch (IOException) { } // standard error is gone too: nothing left to tell
        }
    }
}
