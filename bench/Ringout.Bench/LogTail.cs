namespace Ringout.Bench;

/// <summary>The last few log lines, kept by reference in a ring so that following the log allocates nothing.</summary>
internal sealed class LogTail
{
    private readonly string[] _ring;
    private int _written;

    public LogTail(int size) => _ring = new string[size];

    public void Add(string line) => _ring[_written++ % _ring.Length] = line;

    /// <summary>The kept lines, oldest first.</summary>
    public string[] ToArray()
    {
        int n = Math.Min(_written, _ring.Length);
        var lines = new string[n];
        for (int i = 0; i < n; i++) lines[i] = _ring[(_written - n + i) % _ring.Length];
        return lines;
    }
}
