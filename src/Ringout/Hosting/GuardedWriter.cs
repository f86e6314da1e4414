using System.Text;

namespace Ringout.Hosting;

/// <summary>
/// A standard stream that cannot bring the program down: once a write fails (a closed stream, a
/// full disk, a reader gone away) the stream counts as gone and later writes are dropped. The
/// first failure reaches the caller as an <see cref="IOException"/>, once, so the log can say so
/// and the exit code tell it; a quiet writer (standard error, with nobody left to tell) drops it too.
/// </summary>
internal sealed class GuardedWriter : TextWriter
{
    private readonly TextWriter _inner;
    private readonly bool _quiet;
    private string? _gone;
    private bool _told;

    /// <param name="gone">Why the stream is gone from the start (it was closed before the program began), or null.</param>
    public GuardedWriter(TextWriter inner, bool quiet, string? gone = null)
    {
        _inner = inner;
        _quiet = quiet;
        _gone = gone;
    }

    public override Encoding Encoding => _inner.Encoding;

    /// <summary>Why writing stopped, or null while it works.</summary>
    public string? gone => _gone;

    public override void Write(char value)
    {
        if (Dropped()) return;
        try { _inner.Write(value); }
        catch (Exception e) when (IsLoss(e)) { Lost(e); }
    }

    public override void Write(char[] buffer, int index, int count)
    {
        if (Dropped()) return;
        try { _inner.Write(buffer, index, count); }
        catch (Exception e) when (IsLoss(e)) { Lost(e); }
    }

    public override void Write(ReadOnlySpan<char> buffer)
    {
        if (Dropped()) return;
        try { _inner.Write(buffer); }
        catch (Exception e) when (IsLoss(e)) { Lost(e); }
    }

    public override void Write(string? value)
    {
        if (Dropped()) return;
        try { _inner.Write(value); }
        catch (Exception e) when (IsLoss(e)) { Lost(e); }
    }

    public override void WriteLine(string? value)
    {
        if (Dropped()) return;
        try { _inner.WriteLine(value); }
        catch (Exception e) when (IsLoss(e)) { Lost(e); }
    }

    public override void WriteLine()
    {
        if (Dropped()) return;
        try { _inner.WriteLine(); }
        catch (Exception e) when (IsLoss(e)) { Lost(e); }
    }

    public override void Flush()
    {
        if (Dropped()) return;
        try { _inner.Flush(); }
        catch (Exception e) when (IsLoss(e)) { Lost(e); }
    }

    /// <summary>A closed descriptor shows as "access denied" around "Bad file descriptor".</summary>
    private static bool IsLoss(Exception e) => e is IOException or UnauthorizedAccessException or ObjectDisposedException;

    /// <summary>True when the write is to be dropped; the first write to a stream gone from the start is told as a failure.</summary>
    private bool Dropped()
    {
        if (_gone is null) return false;
        if (_quiet || _told) return true;
        _told = true;
        throw new IOException(_gone);
    }

    private void Lost(Exception e)
    {
        _gone = e is UnauthorizedAccessException { InnerException: IOException inner } ? inner.Message : e.Message;
        if (_quiet || _told) return;
        _told = true;
        throw new IOException(_gone, e);
    }
}
