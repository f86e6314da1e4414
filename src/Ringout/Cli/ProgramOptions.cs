namespace Ringout.Cli;

/// <summary>What the command line asked for, already checked.</summary>
public sealed record ProgramOptions
{
    public bool headless { get; init; }
    public int? seed { get; init; }
    public float? quitAfter { get; init; }
    public string? screenshotPath { get; init; }
    public float screenshotAt { get; init; } = 1f;
    public int width { get; init; } = 1280;
    public int height { get; init; } = 720;
    public bool fullscreen { get; init; }
    public bool mute { get; init; }
    public bool autoplay { get; init; }
    public bool mobile { get; init; }
    public int humans { get; init; } = 1;
    /// <summary>Players change colour during a match (off with --no-color-change: each keeps its first).</summary>
    public bool colorChanges { get; init; } = true;
    public bool noPickups { get; init; }

    /// <summary>The arena tilts under the players; in sudden death the milk rises too (which needs the tilt).</summary>
    public bool tilt { get; init; }
    public bool suddenDeath { get; init; }

    /// <summary>Rounds of a PC match for this run; null for the saved rules' number.</summary>
    public int? rounds { get; init; }

    /// <summary>The match's pace for this run in percent (50, 75 or 100); null for the saved rules' one.</summary>
    public int? gameSpeed { get; init; }

    /// <summary>The computer players' skill for this run; null for the saved rules' one.</summary>
    public Ringout.Game.Core.Difficulty? difficulty { get; init; }

    /// <summary>Colour changes in two teams (off: each for themselves); only a replay sets it, from its recording.</summary>
    public bool teams { get; init; } = true;

    /// <summary>The settings file to use instead of the user's own; null for the usual one (none for headless runs).</summary>
    public string? settingsPath { get; init; }

    /// <summary>--width or --height was written, so the saved window size gives way.</summary>
    public bool sizeGiven { get; init; }

    /// <summary>F1–F6 in a match grow and shrink players 1 and 2, restart the round and raise the milk.</summary>
    public bool debugKeys { get; init; }

    /// <summary>Say on standard error when the first picture of the first scene was drawn, in ms from the process's start.</summary>
    public bool timing { get; init; }

    /// <summary>The scene to open instead of the first one; null for the normal start.</summary>
    public string? scene { get; init; }

    /// <summary>Where to write the match as it is played; null for no recording.</summary>
    public string? recordPath { get; init; }

    /// <summary>Host a network match on this port; null for no hosting.</summary>
    public int? hostPort { get; init; }

    /// <summary>With a host: the one address it listens on (a local one); null for every interface.</summary>
    public System.Net.IPAddress? bindAddress { get; init; }

    /// <summary>Join the network match of the host at this address; null for none.</summary>
    public System.Net.IPEndPoint? joinAddress { get; init; }

    /// <summary>A host starts its network match once this many machines have joined (1 to 3).</summary>
    public int peers { get; init; } = 1;

    /// <summary>A network match is asked for, hosted or joined.</summary>
    public bool lan => hostPort is not null || joinAddress is not null;

    /// <summary>The recording to play back, read and checked; the options above then come from its header.</summary>
    public Runtime.Recording? replay { get; init; }
}
