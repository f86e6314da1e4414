using Ringout.Game.Content;
using Ringout.Game.Core;
using Ringout.Runtime;

namespace Ringout.Game.Frontend;

/// <summary>
/// The rules of the coming PC match, between PLAY and character selection: rounds, colour changes,
/// teams or each for themselves, pickups, tilt, sudden death (which brings the tilt), the computer
/// players' skill, the game speed, and three presets. It shows the rules in force (the saved ones, or the command
/// line's for this run); a change applies at once and is saved, only the changed rule, so a
/// command-line rule is never saved unless the player sets it here. The preset the rules equal is
/// lit; each rule that differs from the preset's (the last one chosen, Classic before any) shows a
/// dot and a gold value.
/// </summary>
public sealed class RulesScreen : Behaviour
{
    public const int rowCount = 8;
    public static readonly string[] presetNames = ["CLASSIC", "CHAOS", "CALM"];
    public const string customText = "CUSTOM";

    public Text? roundsValue;

    /// <summary>The rows in order: preset, rounds, colour changes, teams, pickups, tilt, sudden death, skill.</summary>
    public Button[] rows = [];

    /// <summary>Each row's dot, shown while its value differs from the preset's.</summary>
    public Image[] changedMarks = [];

    /// <summary>CLASSIC, CHAOS and CALM for the mouse; the one the rules equal is lit.</summary>
    public Button[] presetButtons = [];

    public Button? colorButton => Row(2);
    public Button? teamsButton => Row(3);
    public Button? pickupsButton => Row(4);
    public Button? tiltButton => Row(5);
    public Button? suddenDeathButton => Row(6);
    public Button? difficultyButton => Row(7);

    /// <summary>The game speed, under the presets: Left/Right step it, a click goes round.</summary>
    public Button? gameSpeedButton;

    /// <summary>One line beside the computer players' skill on how that skill plays.</summary>
    public Text? difficultyHint;

    private static readonly Color White = new(1f, 1f, 1f);
    private static readonly Color Ink = new(0.2f, 0.12f, 0.02f);
    private static readonly Color PresetFace = new(0.56f, 0.42f, 0.88f);

    private MatchRules _inForce = new();
    private int _lastPreset; // the preset the changes are measured from: the last one chosen, Classic at first

    public MatchRules inForce => _inForce;

    /// <summary>The preset the rules in force equal (0 Classic, 1 Chaos, 2 Calm), or −1.</summary>
    public int matchedPreset
    {
        get
        {
            for (int i = 0; i < presetNames.Length; i++) if (_inForce.SameAs(PresetRules(i, _inForce.gameSpeed))) return i;
            return -1;
        }
    }

    /// <summary>The preset whose values the changed-value dots compare with.</summary>
    public int basePreset => matchedPreset is int m and >= 0 ? m : _lastPreset;

    /// <summary>Whether row <paramref name="row"/> shows its value as changed from the base preset's.</summary>
    public bool IsChanged(int row)
    {
        var r = _inForce;
        var p = PresetRules(basePreset);
        return row switch
        {
            1 => r.rounds != p.rounds,
            2 => r.colorChanges != p.colorChanges,
            3 => r.teams != p.teams,
            4 => r.pickups != p.pickups,
            5 => r.tilt != p.tilt,
            6 => r.suddenDeath != p.suddenDeath,
            7 => r.difficulty != p.difficulty,
            _ => false,
        };
    }

    public static MatchRules PresetRules(int i) => i switch { 1 => MatchRules.Chaos(), 2 => MatchRules.Calm(), _ => MatchRules.Classic() };

    /// <summary>A preset at a game speed: the speed is the player's own pace and no preset changes it.</summary>
    public static MatchRules PresetRules(int i, int gameSpeed)
    {
        var r = PresetRules(i);
        r.gameSpeed = gameSpeed;
        return r;
    }

    protected override void OnEnable()
    {
        _inForce = SettingsKeeper.RulesInForce();
        if (matchedPreset >= 0) _lastPreset = matchedPreset;
        Refresh();
    }

    private Button? Row(int i) => i < rows.Length ? rows[i] : null;

    public void RoundsDown() => Change(r => r.rounds = Math.Max(GameSettings.minRounds, r.rounds - 1));
    public void RoundsUp() => Change(r => r.rounds = Math.Min(GameSettings.maxRounds, r.rounds + 1));

    /// <summary>Enter on the rounds row: one more, round to the fewest after the most.</summary>
    public void RoundsOnward() => Change(r => r.rounds = r.rounds >= GameSettings.maxRounds ? GameSettings.minRounds : r.rounds + 1);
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

    public void NextDifficulty() => StepDifficulty(1);

    /// <summary>The computer players' skill <paramref name="step"/> places on, round the list either way.</summary>
    public void StepDifficulty(int step)
    {
        int n = GameSettings.difficulties.Length;
        var next = (Difficulty)((((int)_inForce.difficulty + step) % n + n) % n);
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

    public void Classic() => Preset(0);
    public void Chaos() => Preset(1);
    public void Calm() => Preset(2);

    /// <summary>The preset <paramref name="step"/> places on from the one the rules equal, round the three; when they equal none, back to the last one chosen.</summary>
    public void StepPreset(int step)
    {
        int n = presetNames.Length;
        int from = matchedPreset >= 0 ? matchedPreset : step > 0 ? _lastPreset - 1 : _lastPreset + 1;
        Preset(((from + step) % n + n) % n);
    }

    private void Preset(int index)
    {
        _lastPreset = index;
        var preset = PresetRules(index, _inForce.gameSpeed);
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
        SettingsKeeper.SaveChange(engine);
        Refresh();
    }

    public void Refresh()
    {
        var r = _inForce;
        int matched = matchedPreset;
        SetLabel(Row(0), matched >= 0 ? presetNames[matched] : customText);
        if (roundsValue is not null) roundsValue.text = r.rounds.ToString();
        SetLabel(colorButton, r.colorChanges ? "ON" : "OFF");
        SetLabel(teamsButton, r.teams ? "TEAMS" : "FREE-FOR-ALL");
        SetLabel(pickupsButton, r.pickups ? "ON" : "OFF");
        SetLabel(tiltButton, r.tilt ? "ON" : "OFF");
        SetLabel(suddenDeathButton, r.suddenDeath ? "ON" : "OFF");
        SetLabel(difficultyButton, GameSettings.difficulties[(int)r.difficulty].ToUpperInvariant());
        SetLabel(gameSpeedButton, GameSpeedText(r.gameSpeed));
        if (LabelOf(gameSpeedButton) is { } speed) speed.color = r.gameSpeed != 100 ? UiColours.gold : White; // slower than the game comes
        if (difficultyHint is not null) difficultyHint.text = SkillHint(r.difficulty);
        for (int i = 0; i < rows.Length; i++)
        {
            bool changed = IsChanged(i);
            if (i < changedMarks.Length && changedMarks[i].gameObject.activeSelf != changed) changedMarks[i].gameObject.SetActive(changed);
            var label = LabelOf(rows[i]);
            if (label is not null) label.color = changed ? UiColours.gold : White;
        }
        for (int i = 0; i < presetButtons.Length; i++)
        {
            bool lit = i == matched;
            if (presetButtons[i].targetGraphic is { } face) face.color = lit ? UiColours.gold : PresetFace;
            var label = LabelOf(presetButtons[i]);
            if (label is not null)
            {
                label.color = lit ? Ink : White;
                label.outlineWidth = lit ? 0f : 2f;
            }
        }
    }

    public static string GameSpeedText(int percent) => percent + " %";

    private static string SkillHint(Difficulty skill) => skill switch
    {
        Difficulty.Easy => "Slow to react, soft to push",
        Difficulty.Hard => "Reads the fight, picks on the weakest",
        Difficulty.Reckless => "Charges its target, even into the hole",
        _ => "Circles, charges and uses its ability",
    };

    private static Text? LabelOf(Button? b) => b?.transform.Find("Label")?.gameObject.GetComponent<Text>();

    private static void SetLabel(Button? b, string text)
    {
        var label = LabelOf(b);
        if (label is not null) label.text = text;
    }
}
