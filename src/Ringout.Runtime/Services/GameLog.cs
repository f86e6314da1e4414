namespace Ringout.Runtime;

/// <summary>
/// The plain-text log: every line goes to standard output (unless turned off) and
/// to a list that tests read. The list keeps the most recent lines only, so a long
/// session never grows it without end.
/// </summary>
public sealed class GameLog
{
    private readonly List<string> _lines = new();
    private readonly object _gate = new();

    /// <summary>How many recent lines <see cref="lines"/> keeps.</summary>
    public int capacity { get; set; } = 20_000;

    /// <summary>Write each line to standard output as well.</summary>
    public bool echo { get; set; }

    /// <summary>Called with every line (the headless host and tests may listen).</summary>
    public event Action<string>? lineWritten;

    public GameLog(bool echo) => this.echo = echo;

    public IReadOnlyList<string> lines
    {
        get { lock (_gate) return _lines.ToArray(); }
    }

    public void Log(string message)
    {
        message ??= string.Empty;
        lock (_gate)
        {
            _lines.Add(message);
            if (_lines.Count > capacity) _lines.RemoveRange(0, _lines.Count - capacity);
        }
        if (echo) Console.Out.WriteLine(message);
        lineWritten?.Invoke(message);
    }

    /// <summary>Same as <see cref="Log"/>; the game's error lines read as errors in code.</summary>
    public void LogError(string message) => Log(message);

    public void LogWarning(string message) => Log(message);

    public bool Contains(string text)
    {
        lock (_gate)
        {
            foreach (var l in _lines) if (l.Contains(text, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    public int Count(string text)
    {
        int n = 0;
        lock (_gate)
        {
            foreach (var l in _lines) if (l.Contains(text, StringComparison.Ordinal)) n++;
        }
        return n;
    }

    public void Clear()
    {
        lock (_gate) _lines.Clear();
    }

    internal void Exception(Exception e, Component? where, string handler)
    {
        var inner = e is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : e;
        string who = where is null ? "" : $" in {where.GetType().Name}.{handler} on \"{where.gameObject.name}\"";
        Log($"exception{who}: {inner.GetType().Name}: {inner.Message}\n{inner.StackTrace}");
    }
}
