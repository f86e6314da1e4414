using System.Diagnostics;

namespace Ringout.Desktop.Tests.Files;

/// <summary>
/// A small tmpfs of its own (64 KiB), filled up to leave a chosen number of bytes, so writes run
/// out of room for real. Mounting needs root (or a machine that allows it); <see cref="Unavailable"/>
/// says why not, and the tests that need it are skipped with that reason.
/// </summary>
public sealed class FullDisk : IDisposable
{
    public const int Size = 64 * 1024;

    private static readonly Lazy<string?> WhyNot = new(Probe);

    /// <summary>Why no disk can be mounted here, or null when one can.</summary>
    public static string? Unavailable => WhyNot.Value;

    public string dir { get; }

    /// <summary>The file that takes up the room.</summary>
    public string filler => Path.Combine(dir, "filler");

    public FullDisk()
    {
        dir = Directory.CreateTempSubdirectory("ringout-fulldisk-").FullName;
        if (Mount(dir) is { } problem)
        {
            Directory.Delete(dir);
            throw new InvalidOperationException(problem);
        }
    }

    /// <summary>Fills the disk so that about <paramref name="leave"/> bytes are left (whole 4 KiB pages).</summary>
    public void Fill(int leave)
    {
        using var f = new FileStream(filler, FileMode.Append, FileAccess.Write);
        var page = new byte[4096];
        long free = new DriveInfo(dir).AvailableFreeSpace;
        for (long written = 0; written + leave < free; written += page.Length)
        {
            try { f.Write(page); f.Flush(); }
            catch (IOException) { break; }
        }
    }

    /// <summary>Every entry on the disk but the filler, by name.</summary>
    public string[] Others() =>
        Directory.GetFileSystemEntries(dir).Select(Path.GetFileName).Where(n => n != "filler").Order().ToArray()!;

    public void Dispose()
    {
        Run("umount", dir);
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    private static string? Mount(string dir)
    {
        var (code, err) = Run("mount", "-t", "tmpfs", "-o", $"size={Size / 1024}k", "tmpfs", dir);
        return code == 0 ? null : $"cannot mount a small tmpfs here (mount said: {err.Trim()})";
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "a full disk is made with a Linux tmpfs";
        string dir = Directory.CreateTempSubdirectory("ringout-fulldisk-probe-").FullName;
        try
        {
            if (Mount(dir) is { } problem) return problem;
            Run("umount", dir);
            return null;
        }
        finally { Directory.Delete(dir); }
    }

    private static (int code, string err) Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            string err = p.StandardError.ReadToEnd();
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return (p.ExitCode, err);
        }
        catch (System.ComponentModel.Win32Exception e) { return (-1, e.Message); }
    }
}
