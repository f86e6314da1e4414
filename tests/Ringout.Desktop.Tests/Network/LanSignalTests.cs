/*
 * Starts the program as real child processes on loopback, stops them with Unix signals, and checks
 * their exit codes and the cause each one prints. Run wraps one process: its output is gathered on
 * other threads under a lock, while the test polls it for a line or waits for the exit. The theory
 * starts the host first, then the joiner, and sends a signal only once both have printed their
 * seats. Exit is called before a stopped process's stderr is read, because it also waits for the
 * last output.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Xunit;

namespace Ringout.Desktop.Tests.Network;

/// <summary>
/// Headless network runs stopped by a signal, as a terminal's Ctrl+C or a service manager stops
/// them: the stopped machine says goodbye and exits 130 or 143, and every machine names the true
/// cause at once (not two seconds of silence later).
/// </summary>
[Collection(ProgramCollection.Name)]
public sealed class LanSignalTests
{
    private sealed class Run : IDisposable
    {
        private readonly Process _p;
        /// <summary>
        /// Each builder is also its own lock: the output handlers append on other threads while the
        /// test reads.
        /// </summary>
        private readonly StringBuilder _out = new(), _err = new();
        /// <summary>
        /// A home of its own for each run, passed as HOME and XDG_CONFIG_HOME, so that two
        /// processes share no settings and leave none behind.
        /// </summary>
        private readonly string _home = Path.Combine(Path.GetTempPath(), $"ringout-signal-{Guid.NewGuid():N}");
        /// <summary>
        /// Null until the Exited event has run, which needs EnableRaisingEvents. The host case
        /// compares two of these times.
        /// </summary>
        public DateTime? exitedAt;

        public Run(params string[] args)
        {
            Directory.CreateDirectory(_home);
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(ProgramRunner.ProgramDll);
            foreach (var a in args) psi.ArgumentList.Add(a);
            psi.Environment["HOME"] = _home;
            psi.Environment["XDG_CONFIG_HOME"] = _home;
            _p = new Process { StartInfo = psi, EnableRaisingEvents = true };
            _p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (_out) _out.AppendLine(e.Data); };
            _p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (_err) _err.AppendLine(e.Data); };
            _p.Exited += (_, _) => exitedAt = DateTime.UtcNow;
            _p.Start();
            // Both streams are read all the time; otherwise a child that filled one pipe would
            // block on its next write.
            _p.BeginOutputReadLine();
            _p.BeginErrorReadLine();
        }

        public string stdout { get { lock (_out) return _out.ToString(); } }
        public string stderr { get { lock (_err) return _err.ToString(); } }

        /// <summary>
        /// Polls standard output every 20 ms and gives up early once the process has exited. The
        /// text is looked up once more at the end, so a line that arrived during the last sleep
        /// still counts.
        /// </summary>
        public bool WaitFor(string text, int ms = 30000)
        {
            var clock = Stopwatch.StartNew();
            while (!stdout.Contains(text) && !_p.HasExited && clock.ElapsedMilliseconds < ms) Thread.Sleep(20);
            return stdout.Contains(text);
        }

        /// <summary>
        /// Process.Kill would send SIGKILL, which a program cannot handle, so the kill command
        /// sends the named signal. The wait is for that command, not for the signalled process.
        /// </summary>
        public void Signal(string name) => Process.Start("kill", ["-" + name, _p.Id.ToString()])!.WaitForExit();

        /// <summary>
        /// A process still running after the limit is killed with its children and gives −1, which
        /// equals none of the codes expected here.
        /// </summary>
        public int Exit(int ms = 20000)
        {
            if (!_p.WaitForExit(ms)) { _p.Kill(entireProcessTree: true); _p.WaitForExit(); return -1; }
            _p.WaitForExit(); // the last lines of output
            return _p.ExitCode;
        }

        public string Describe() => $"exit {(_p.HasExited ? _p.ExitCode : -1)}\n{stdout}\n{stderr}";

        public void Dispose()
        {
            // A failed assertion can leave the process running; it has to end before its home
            // directory is deleted.
            if (!_p.HasExited) { _p.Kill(entireProcessTree: true); _p.WaitForExit(); }
            _p.Dispose();
            try { Directory.Delete(_home, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Port 0 makes the system choose a free UDP port. The probe is closed on return, so the host
    /// can bind that number itself.
    /// </summary>
    private static int FreePort()
    {
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
    }

    /// <summary>
    /// The codes are 128 plus the signal's number: TERM is 15, giving 143, and INT is 2, giving
    /// 130.
    /// </summary>
    public static TheoryData<string, string, int> Stops => new()
    {
        { "host", "TERM", 143 },
        { "host", "INT", 130 },
        { "joiner", "TERM", 143 },
        { "joiner", "INT", 130 },
        { "host in the lobby", "TERM", 143 },
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void A_stopped_machine_says_goodbye_exits_with_the_signals_code_and_every_machine_names_the_cause(string who, string signal, int code)
    {
        int port = FreePort();
        using var host = new Run("--host", port.ToString(), "--bind", "127.0.0.1", "--headless", "--rounds", "9", "--seed", "8", "--difficulty", "hard");
        if (who == "host in the lobby")
        {
            Thread.Sleep(1500); // listening by now, waiting for a joiner
            host.Signal(signal);
            Assert.Equal(code, host.Exit(5000));
            Assert.Contains($"stopped by SIG{signal}", host.stderr);
            return;
        }
        // Gives the host a head start, so that it can be listening when the joiner calls.
        Thread.Sleep(500);
        using var joiner = new Run("--join", $"127.0.0.1:{port}", "--headless");
        Assert.True(host.WaitFor("network match: seats") && joiner.WaitFor("network match: seats"), host.Describe() + "\n--\n" + joiner.Describe());
        // the host's --difficulty is the match's on every machine
        Assert.Contains("computer players Hard", joiner.stdout);
        Thread.Sleep(300);
        if (who == "host")
        {
            host.Signal(signal);
            Assert.Equal(code, host.Exit());
            // The joiner got no signal: it ends because its host went, with the plain failure code
            // 1.
            Assert.Equal(1, joiner.Exit());
            Assert.Contains($"stopped by SIG{signal}", host.stderr);
            Assert.Contains("the host stopped", joiner.stderr);
            Assert.DoesNotContain("stopped answering", joiner.stderr);
            // at once, not after the two seconds of silence that mark a machine gone
            Assert.InRange((joiner.exitedAt!.Value - host.exitedAt!.Value).TotalMilliseconds, -2000, 1500);
        }
        else
        {
            joiner.Signal(signal);
            Assert.Equal(code, joiner.Exit());
            Assert.Contains($"stopped by SIG{signal}", joiner.stderr);
            // A joiner stopped by its own signal must not blame the host.
            Assert.DoesNotContain("the host", joiner.stderr);
            Assert.True(host.WaitFor("left; the computer plays seats 2", 3000), host.Describe());
            Assert.DoesNotContain("stopped answering", host.stdout);
            // The host plays on after the joiner has left, so it needs a signal of its own to end
            // the test.
            host.Signal("TERM");
            Assert.Contains(host.Exit(), new[] { 143, 0 }); // alone, the host may have played its match out by now
        }
    }
}
