namespace Ringout.Cli;

/// <summary>Which of the options that shape a match were written on the command line (not left at their defaults).</summary>
public readonly record struct MatchOptionsGiven(bool seed, bool autoplay, bool humans, bool mobile, bool scene, bool colorChanges = false, bool noPickups = false, bool tilt = false, bool suddenDeath = false, bool debugKeys = false, bool rounds = false, bool difficulty = false);
