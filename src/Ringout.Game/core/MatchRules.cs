using System.Text.Json;

namespace Ringout.Game.Core;

/// <summary>How a PC match is played: rounds, colour changes (in teams or each for themselves), pickups, tilt, sudden death and the computer players' skill.</summary>
public sealed class MatchRules
{
    public int rounds = 5;
    public bool colorChanges = true;
    public bool teams = true;
    public bool pickups = true;
    public bool tilt;
    public bool suddenDeath;

    public Difficulty difficulty = Difficulty.Normal;

    /// <summary>How fast the match runs against the clock on the wall, in percent: slower ticks, the same ticks.</summary>
    public int gameSpeed = 100;

    /// <summary>The speeds a match can be played at, slowest first.</summary>
    public static readonly int[] gameSpeeds = [50, 75, 100];

    /// <summary>The match as the scene data has it: colour changes in teams and pickups, five rounds, no tilt.</summary>
    public static MatchRules Classic() => new();

    /// <summary>Everything on.</summary>
    public static MatchRules Chaos() => new() { tilt = true, suddenDeath = true };

    /// <summary>Nothing but bumps.</summary>
    public static MatchRules Calm() => new() { colorChanges = false, pickups = false };

    public MatchRules Clone() => (MatchRules)MemberwiseClone();

    public bool SameAs(MatchRules o) =>
        rounds == o.rounds && colorChanges == o.colorChanges && teams == o.teams && pickups == o.pickups
        && tilt == o.tilt && suddenDeath == o.suddenDeath && difficulty == o.difficulty && gameSpeed == o.gameSpeed;

    /// <summary>Rounds into 1..9, an unknown skill to "Normal", an unknown speed to 100 %, and sudden death brings the tilt (the milk rises with a tilting arena).</summary>
    public void Clamp()
    {
        rounds = Math.Clamp(rounds, GameSettings.minRounds, GameSettings.maxRounds);
        if (difficulty is < Difficulty.Easy or > Difficulty.Reckless) difficulty = Difficulty.Normal;
        if (suddenDeath) tilt = true;
        if (Array.IndexOf(gameSpeeds, gameSpeed) < 0) gameSpeed = 100;
    }

    internal void Write(Utf8JsonWriter w)
    {
        w.WriteNumber("rounds", rounds);
        w.WriteBoolean("colorChanges", colorChanges);
        w.WriteBoolean("teams", teams);
        w.WriteBoolean("pickups", pickups);
        w.WriteBoolean("tilt", tilt);
        w.WriteBoolean("suddenDeath", suddenDeath);
        w.WriteString("difficulty", GameSettings.difficulties[(int)difficulty]);
        w.WriteNumber("gameSpeed", gameSpeed);
    }

    internal void Read(JsonElement o)
    {
        rounds = GameSettings.Int(o, "rounds", rounds);
        colorChanges = GameSettings.Bool(o, "colorChanges", colorChanges);
        teams = GameSettings.Bool(o, "teams", teams);
        pickups = GameSettings.Bool(o, "pickups", pickups);
        tilt = GameSettings.Bool(o, "tilt", tilt);
        suddenDeath = GameSettings.Bool(o, "suddenDeath", suddenDeath);
        gameSpeed = GameSettings.Int(o, "gameSpeed", gameSpeed);
        // the file names the skill ("Easy", "Normal", "Hard" or "Reckless"); any other text is a normal computer
        if (o.TryGetProperty("difficulty", out var d) && d.ValueKind == JsonValueKind.String)
        {
            int skill = Array.IndexOf(GameSettings.difficulties, d.GetString());
            difficulty = skill < 0 ? Difficulty.Normal : (Difficulty)skill;
        }
    }
}
