namespace Ringout.Cli;

/// <summary>What the program's exit code tells a script that ran it.</summary>
public static class ExitCodes
{
    /// <summary>The run did what it was asked: the window was closed, the time was up, the demo match was played to its end.</summary>
    public const int Done = 0;

    /// <summary>The machine let the run down: no display or window, the screenshot could not be written, standard output failed.</summary>
    public const int EnvironmentFailure = 1;

    /// <summary>A replay played out otherwise than its recording (same code as a failed environment: the run could not do what was asked).</summary>
    public const int ReplayDrifted = 1;

    /// <summary>An option was wrong; nothing was started.</summary>
    public const int BadOptions = 2;

    /// <summary>A headless demo run reached its --quit-after time before the match ended.</summary>
    public const int StoppedBeforeMatchEnd = 3;

    /// <summary>The lines <c>--help</c> ends with.</summary>
    public static readonly string[] HelpLines =
    [
        "Exit codes:",
        "  0  done: the window was closed, --quit-after passed, or a headless --autoplay match was played to its end",
        "  1  the environment failed: no display or window, the screenshot could not be written, standard output failed; or a --replay drifted from its recording",
        "  2  a bad option (nothing was started), an unreadable --replay file among them",
        "  3  a headless --autoplay run reached --quit-after before the match ended",
        "  130, 143  stopped by SIGINT or SIGTERM (a network run says goodbye to every machine first)",
        "",
        "With --headless, --quit-after counts seconds of game clock (frames of 1/60 s), which pass much faster than real time.",
    ];
}
