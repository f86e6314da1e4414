using Ringout.Runtime;
using static Ringout.Game.Match.GameManager;

namespace Ringout.Game.Frontend;

/// <summary>Shows what the character chosen in a dropdown can do: its power's picture and a line about it.</summary>
public sealed class CharacterBlurb : Behaviour
{
    /// <summary>Each character's power in a few words, in character order.</summary>
    public static readonly string[] powers =
    [
        "Turns to stone:\nnothing can push it",
        "Turns ghost:\nslips through everyone",
        "Jumps high,\neven in mid-air",
        "Dashes off and\nbumps far harder",
    ];

    public Dropdown? dropdown;
    public AbilityIcon? icon;
    public Text? line;
    private int _shown = -1;

    protected override void Update()
    {
        if (dropdown is null) return;
        int v = dropdown.value;
        if (v == _shown) return;
        _shown = v;
        bool known = (uint)v < (uint)CharacterNames.shown.Length;
        if (icon is not null)
        {
            icon.enabled = known;
            if (known) icon.kind = (CharTypes)v;
        }
        if (line is not null) line.text = known ? powers[v] : "";
    }
}
