using Ringout.Game.Core;
using Ringout.Runtime;

namespace Ringout.Game.Frontend;

/// <summary>
/// The rules of the coming PC match, between PLAY and character selection: rounds, colour changes,
/// teams or each for themselves, pickups, tilt, sudden death (which brings the tilt), the computer
/// players' skill, the game speed, and three presets. It shows the rules in force (the saved ones, or the command
/// line's for this run); a change applies at once and is saved, only the changed rule, so a
/// command-line rule is never saved unless the player sets it here.
/// </summary>
public sealed class RulesScreen : Behaviour
{
    public Text? roundsValue;
    public Button? colorButton, teamsButton, pickupsButton, tiltButton, suddenDeathButton, difficultyButton, gameSpeedButton;

    /// <summary>One line beside the computer players' skill on how that skill plays.</summary>
    public Text? difficultyHint;

    private MatchRules _inForce = new();

    public MatchRules inForce => _inForce;

    protected override void OnEnable()
    {
        _inForce = SettingsKeeper.RulesInForce();
        Refresh();
    }

    public void RoundsDown() => Change(r => r.rounds = Math.Max(GameSettings.minRounds, r.rounds - 1));
    public void RoundsUp() => Change(r => r.rounds = Math.Min(GameSettings.maxRounds, r.rounds + 1));
    public void ToggleColorChanges() => Set(!_inForce.colorChanges, static (r, on) => r.colorChanges = on);
    public void ToggleTeams() => Set(!_inForce.teams, static (r, on) => r.teams = on);
    public void TogglePickups() => Set(!_inForce.pickups, static (r, on) => r.pickups = on);

    /// <summary>Tilt off takes sudden death with it: the milk rises with a tilting arena only.</summary>
    public void ToggleTilt() => Set(!_inForce.tilt, static (r, on) =>
    {
        r.tilt = on;
        if (!on) r.suddenDeath = false;
    });

    /// <summary>Sudden death on turns the tilt on too.</summary>
    public void ToggleSuddenDeath() => Set(!_inForce.suddenDeath, static (r, on) =>
    {
        r.suddenDeath = on;
        if (on) r.tilt = true;
    });

    public void NextDifficulty()
    {
        int i = Array.IndexOf(GameSettings.difficulties, _inForce.difficulty);
        string next = GameSettings.difficulties[(i + 1) % GameSettings.difficulties.Length];
        Change(r => r.difficulty = next);
    }

    /// <summary>One speed slower or faster, stopping at the ends (Left and Right).</summary>
    public void GameSpeedDown() => StepGameSpeed(-1, wrap: false);
    public void GameSpeedUp() => StepGameSpeed(1, wrap: false);

    /// <summary>A click goes round the speeds.</summary>
    public void NextGameSpeed() => StepGameSpeed(1, wrap: true);

    private void StepGameSpeed(int by, bool wrap)
    {
        var speeds = MatchRules.gameSpeeds;
        int i = Math.Max(0, Array.IndexOf(speeds, _inForce.gameSpeed)) + by;
        i = wrap ? (i + speeds.Length) % speeds.Length : Math.Clamp(i, 0, speeds.Length - 1);
        int next = speeds[i];
        Change(r => r.gameSpeed = next);
    }

    public void Classic() => Preset(MatchRules.Classic());
    public void Chaos() => Preset(MatchRules.Chaos());
    public void Calm() => Preset(MatchRules.Calm());

    private void Preset(MatchRules preset)
    {
        _inForce = preset.Clone();
        SettingsKeeper.current.rules = preset.Clone();
        Commit();
    }

    private void Set(bool on, Action<MatchRules, bool> set) => Change(r => set(r, on));

    /// <summary>The same change to the rules in force and to the saved ones.</summary>
    private void Change(Action<MatchRules> change)
    {
        change(_inForce);
        change(SettingsKeeper.current.rules);
        Commit();
    }

    private void Commit()
    {
        SettingsKeeper.ApplyRules(_inForce);
        SettingsKeeper.current.rules.Clamp();
        SettingsKeeper.Save(engine);
        Refresh();
    }

    public void Refresh()
    {
        var r = _inForce;
        if (roundsValue is not null) roundsValue.text = r.rounds.ToString();
        SetLabel(colorButton, r.colorChanges ? "ON" : "OFF");
        SetLabel(teamsButton, r.teams ? "TEAMS" : "FREE-FOR-ALL");
        SetLabel(pickupsButton, r.pickups ? "ON" : "OFF");
        SetLabel(tiltButton, r.tilt ? "ON" : "OFF");
        SetLabel(suddenDeathButton, r.suddenDeath ? "ON" : "OFF");
        SetLabel(difficultyButton, r.difficulty.ToUpperInvariant());
        SetLabel(gameSpeedButton, GameSpeedText(r.gameSpeed));
        if (difficultyHint is not null) difficultyHint.text = SkillHint(r.difficulty);
    }

    public static string GameSpeedText(int percent) => percent + " %";

    private static string SkillHint(string skill) => skill switch
    {
        "Easy" => "Slow to react, soft to push",
        "Hard" => "Reads the fight, picks on the weakest",
        "Reckless" => "Charges its target, even into the hole",
        _ => "Circles, charges and uses its ability",
    };

    private static void SetLabel(Button? b, string text)
    {
        var label = b?.transform.Find("Label")?.gameObject.GetComponent<Text>();
        if (label is not null) label.text = text;
    }
}
