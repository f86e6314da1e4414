using System.Diagnostics;

namespace Ringout.Desktop.Tests.Files;

/// <summary>Things a hostile folder may hold in place of a file: named pipes, links to devices, and a guard for a read that might wait for ever.</summary>
public static class FileTraps
{
    public static void MakeFifo(string path)
    {
        using var mk = Process.Start("mkfifo", path) ?? throw new InvalidOperationException("mkfifo did not start");
        mk.WaitForExit();
        Assert.Equal(0, mk.ExitCode);
    }

    /// <summary>
    /// Runs <paramref name="work"/> with a time limit; if it is still waiting on a pipe by then, a
    /// writer opens and closes every pipe in <paramref name="fifos"/> so the stuck reader sees its end
    /// (the test fails either way, but the test run goes on).
    /// </summary>
    public static T Within<T>(int seconds, Func<T> work, params string[] fifos)
    {
        var task = Task.Run(work);
        if (task.Wait(TimeSpan.FromSeconds(seconds))) return task.Result;
        foreach (var fifo in fifos)
        {
            try { using (new FileStream(fifo, FileMode.Open, FileAccess.Write)) { } }
            catch (IOException) { }
        }
        Assert.Fail($"still waiting after {seconds} s: a pipe or a device held the read");
        return default!;
    }

    /// <summary>The user the tests run as may read any file (root): permission tests say nothing then.</summary>
    public static bool IsRoot => Environment.UserName == "root" || GetUid() == 0;

    private static uint GetUid()
    {
        try { return uint.Parse(File.ReadAllLines("/proc/self/status").First(l => l.StartsWith("Uid:")).Split('\t', StringSplitOptions.RemoveEmptyEntries)[1]); }
        catch (Exception e) when (e is IOException or FormatException or InvalidOperationException or IndexOutOfRangeException) { return uint.MaxValue; }
    }
}
