using System.Diagnostics;

namespace Ringout.Desktop.Tests;

/// <summary>Runs the real program (the build beside the tests) under a virtual 1280 × 720 screen and collects what it says.</summary>
public static class ProgramRunner
{
    public static readonly TimeSpan timeout = TimeSpan.FromSeconds(90);

    public static (int exitCode, string stdout, string stderr) Run(params string[] args) => RunWith(null, args);

    /// <summary>Same, with environment variables changed for the run (a null value removes one).</summary>
    public static (int exitCode, string stdout, string stderr) RunWith(IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Ringout.dll");
        var psi = new ProcessStartInfo("xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in (string[])["-a", "-s", "-screen 0 1280x720x24", "dotnet", program, .. args]) psi.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (k, v) in environment)
            {
                if (v is null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
            }
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start xvfb-run");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"ringout {string.Join(' ', args)} did not end within {timeout.TotalSeconds} s");
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
