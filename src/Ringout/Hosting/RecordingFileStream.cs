using Ringout.Cli;

namespace Ringout.Hosting;

/// <summary>
/// A recording being written: the bytes go to a new temporary of a random name beside the
/// recording's name, and only when it is closed after every write went through is it flushed to
/// the disk and renamed to that name. A write that failed (a full disk) is the writer's to report;
/// closing then removes the temporary, so no cut recording is left and an old one of that name
/// stays whole.
/// </summary>
public sealed class RecordingFileStream : FileStream
{
    private readonly string _target;
    private readonly string _temporary;
    private readonly TextWriter _error;
    private bool _failed;
    private bool _closed;

    private RecordingFileStream(string temporary, string target, TextWriter error)
        : base(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.Read, bufferSize: 1 << 14)
    {
        _temporary = temporary;
        _target = target;
        _error = error;
    }

    /// <summary>Where the recording lands: the name given, or a link's final target.</summary>
    public string target => _target;

    /// <summary>Closed with every write gone through and renamed to its name: the recording is there (the reason it is not has been said).</summary>
    public bool kept { get; private set; }

    /// <summary>Opens a recording for <paramref name="path"/>; a failure at the close that nobody else sees is said on <paramref name="error"/>.</summary>
    public static RecordingFileStream Open(string path, TextWriter error)
    {
        string target = ReplacingFile.Target(path);
        if (ReplacingFile.TargetProblem(target) is { } problem) throw new IOException($"it {problem}");
        for (int attempt = 0; ; attempt++)
        {
            string temporary = ReplacingFile.TemporaryName(target);
            try { return new RecordingFileStream(temporary, target, error); }
            catch (IOException) when (attempt < 3 && ReplacingFile.Taken(temporary))
            {
                // that name is taken: another
            }
        }
    }

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        try { base.Write(buffer); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { throw Failed(e); }
    }

    public override void Write(byte[] buffer, int offset, int count)
    {
        try { base.Write(buffer, offset, count); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { throw Failed(e); }
    }

    public override void WriteByte(byte value)
    {
        try { base.WriteByte(value); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { throw Failed(e); }
    }

    public override void Flush(bool flushToDisk)
    {
        try { base.Flush(flushToDisk); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { throw Failed(e); }
    }

    public override void Flush()
    {
        try { base.Flush(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { throw Failed(e); }
    }

    /// <summary>Notes a failed write (the recording will not be kept); the reason names the recording, not its temporary.</summary>
    private IOException Failed(Exception e)
    {
        _failed = true;
        return new IOException(e.Message.Replace(_temporary, _target, StringComparison.Ordinal), e);
    }

    protected override void Dispose(bool disposing)
    {
        if (!disposing || _closed)
        {
            base.Dispose(disposing);
            return;
        }
        _closed = true;
        string? why = null;
        try
        {
            if (!_failed) base.Flush(flushToDisk: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            why = e.Message;
        }
        try { base.Dispose(disposing); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // what was still buffered after a failed write could not go out either
            if (!_failed) why = e.Message;
            _failed = true;
        }
        if (_failed)
        {
            ReplacingFile.Discard(null, _temporary);
            if (why is not null) Say($"ringout: the recording '{ArgumentText.Shorten(_target)}' could not be written to the disk ({why}); none is kept");
            return;
        }
        try
        {
            ReplacingFile.Commit(null, _temporary, _target);
            kept = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReplacingFile.Discard(null, _temporary);
            Say($"ringout: the recording could not take the name '{ArgumentText.Shorten(_target)}' ({e.Message}); none is kept");
        }
    }

    private void Say(string line)
    {
        try { _error.WriteLine(line); }
        catch (IOException) { } // standard error is gone: nothing left to tell
    }
}
