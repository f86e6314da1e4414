namespace Ringout.Game.Core;

/// <summary>How the program was started, for the scenes to read: demo play and who sits where.</summary>
public static class GameOptions
{
    /// <summary>Every seat is a computer player and menus go on by themselves.</summary>
    public static bool autoplay;

    /// <summary>How many seats people play in the PC mode (seat 0 upward), 0 to 4.</summary>
    public static int humanSeats = 1;

    /// <summary>The mode the main menu takes on the process's first start.</summary>
    public static bool mobile;

    /// <summary>The PC match changes colours and places pickups unless the program was told otherwise.</summary>
    public static bool colorChanges = true;
    public static bool pickups = true;

    /// <summary>Colour changes split the players two against two; off, each plays for themselves.</summary>
    public static bool teams = true;

    /// <summary>The arena tilts under the players; sudden death raises the milk (and is only set with the tilt).</summary>
    public static bool tilt;
    public static bool suddenDeath;

    /// <summary>The match binds its debug hooks to F1–F6.</summary>
    public static bool debugKeys;

    /// <summary>How well the computer plays the seats nobody sits in.</summary>
    public static Difficulty difficulty = Difficulty.Normal;

    internal static void ResetToProcessStart()
    {
        autoplay = false;
        humanSeats = 1;
        mobile = false;
        colorChanges = true;
        pickups = true;
        teams = true;
        tilt = false;
        suddenDeath = false;
        debugKeys = false;
        difficulty = Difficulty.Normal;
    }
}
