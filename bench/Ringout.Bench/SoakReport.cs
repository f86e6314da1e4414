/*
 * Prints one indented block for a match that was not clean, leaving out the parts that SoakMatch
 * never filled: a context stays null when its kind of fault did not come.
 */
namespace Ringout.Bench;

/// <summary>Writes what went wrong in one soak match: its seed and mode, and the log lines before each fault.</summary>
internal static class SoakReport
{
    public static void Failure(SoakMatch m, TextWriter to)
    {
        to.WriteLine($"soak failure: seed {m.seed}, {m.mode} mode: {(m.finished ? "back at the menu" : "unfinished")} after {m.rounds} rounds and {m.gameSeconds:0.0} s of game clock; {m.exceptions} exceptions, {m.errorLines} error lines");
        if (m.thrown is { } e) to.WriteLine($"  thrown out of the frame: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        Lines(to, "up to the first exception line", m.exceptionContext);
        Lines(to, "up to the first error line", m.errorContext);
        // An unfinished match ended either by a throw or at the clock limit, so the exception
        // alone picks the wording.
        Lines(to, m.thrown is null ? "at the game-clock limit" : "when the frame threw", m.endContext);
        if (m.endState is { } state)
        {
            to.WriteLine("  state at the game-clock limit:");
            foreach (var l in state) to.WriteLine("    " + l);
        }
    }

    private static void Lines(TextWriter to, string when, string[]? lines)
    {
        // Null means the moment never came; an empty array means it came with nothing logged,
        // which prints a count of 0 and "(none)".
        if (lines is null) return;
        to.WriteLine($"  last {lines.Length} log lines {when}:");
        foreach (var l in lines) to.WriteLine("    " + l.Replace("\n", "\n    ", StringComparison.Ordinal));
        if (lines.Length == 0) to.WriteLine("    (none)");
    }
}
