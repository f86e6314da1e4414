namespace Ringout.Game.Core;

/// <summary>How the program was started, for the scenes to read: demo play and who sits where.</summary>
public static class GameOptions
{
    // class-wide per thread, like the match's parameters (see gameParams)
    [ThreadStatic] private static State? _state;
    private static State S => _state ??= new State();

    private sealed class State
    {
        public bool autoplay;
        public int humanSeats = 1;
        public bool mobile;
        public bool colorChanges = true;
        public bool pickups = true;
        public bool teams = true;
        public bool tilt;
        public bool suddenDeath;
        public bool debugKeys;
        public Difficulty difficulty = Difficulty.Normal;
        public int gameSpeed = 100;
    }

    /// <summary>Every seat is a computer player and menus go on by themselves.</summary>
    public static bool autoplay { get => S.autoplay; set => S.autoplay = value; }

    /// <summary>How many seats people play in the PC mode (seat 0 upward), 0 to 4.</summary>
    public static int humanSeats { get => S.humanSeats; set => S.humanSeats = value; }

    /// <summary>The mode the main menu takes on the process's first start.</summary>
    public static bool mobile { get => S.mobile; set => S.mobile = value; }

    /// <summary>The PC match changes colours and places pickups unless the program was told otherwise.</summary>
    public static bool colorChanges { get => S.colorChanges; set => S.colorChanges = value; }
    public static bool pickups { get => S.pickups; set => S.pickups = value; }

    /// <summary>Colour changes split the players two against two; off, each plays for themselves.</summary>
    public static bool teams { get => S.teams; set => S.teams = value; }

    /// <summary>The arena tilts under the players; sudden death raises the milk (and is only set with the tilt).</summary>
    public static bool tilt { get => S.tilt; set => S.tilt = value; }
    public static bool suddenDeath { get => S.suddenDeath; set => S.suddenDeath = value; }

    /// <summary>The match binds its debug hooks to F1–F6.</summary>
    public static bool debugKeys { get => S.debugKeys; set => S.debugKeys = value; }

    /// <summary>How well the computer plays the seats nobody sits in.</summary>
    public static Difficulty difficulty { get => S.difficulty; set => S.difficulty = value; }

    /// <summary>The match's pace against real time, in percent (50, 75 or 100).</summary>
    public static int gameSpeed { get => S.gameSpeed; set => S.gameSpeed = value; }

    internal static void ResetToProcessStart() => _state = new State();
}
