using Ringout.Game.Core;
using Ringout.Runtime;
using static Ringout.Game.Match.GameManager;

namespace Ringout.Game.Frontend;

/// <summary>
/// The words around the choosers: each seat's device (or how to join it), the character at the
/// front, what to press, and whether the seat is ready; under them, how the start is coming along.
/// Every text is one of a fixed set, so a frame builds no strings.
/// </summary>
public sealed class SelectionBoard : Behaviour
{
    public SelectionSeats seats = null!;
    public characterSelectionManager manager = null!;
    public Text[] deviceTexts = [];
    public Text[] nameTexts = [];
    public Text[] abilityTexts = [];
    public Text[] stateTexts = [];

    /// <summary>Each seat's emblem of the power at the front of its chooser.</summary>
    public AbilityIcon[] abilityIcons = [];

    /// <summary>The panel under each seat's name, lit in the seat's colour once its choice is in.</summary>
    public Image[] namePanels = [];
    public Color[] seatColours = [];
    public Text? footer;
    public Image? countdownBar;

    public static readonly Color panelColour = new(0.14f, 0.11f, 0.26f, 0.72f);
    private static readonly Color White = new(1f, 1f, 1f);
    private static readonly Color Quiet = new(0.86f, 0.88f, 0.95f);

    public const string joinPrompt = "Press Space, Enter\nor A on a gamepad\nto join";
    public const string computerText = "CPU";
    public const string demoSeat = "Computer player";
    public const string readyText = "READY!";

    /// <summary>By <see cref="CharTypes"/>: what each one's power does (their names: <see cref="CharacterNames"/>).</summary>
    public static readonly string[] abilities = ["Turns to stone", "Glides through the others", "Jumps over trouble", "Dashes at full speed"];

    /// <summary>By <see cref="InputBinding"/>: the device holding a seat, and how to choose on it.</summary>
    public static readonly string[] deviceNames =
        [joinPrompt, "Keyboard W A S D", "Keyboard arrows", "Gamepad 1", "Gamepad 2", "Gamepad 3", "Gamepad 4"];
    private static readonly string[] hints =
    [
        computerText,
        "A / D to choose\nSpace to lock in",
        "\u2190 / \u2192 to choose\nEnter to lock in",
        "Stick to choose\nA to lock in", "Stick to choose\nA to lock in", "Stick to choose\nA to lock in", "Stick to choose\nA to lock in",
    ];

    public const string footerOpen = "Choose your character and lock it in  \u2022  Esc: main menu";
    public const string footerWaiting = "Waiting for everyone to lock in";
    public const string footerStarting = "Get ready\u2026";
    public const string footerDemo = "Demo play: the computer picks";
    public const string footerSettled = "Choose your character and lock it in";

    /// <summary>What to press on a seat settled before the selection, whatever device plays it.</summary>
    public const string settledHint = "Left / right to choose\nFire to lock in";

    protected override void LateUpdate()
    {
        var cubes = manager.characterCubes;
        for (int i = 0; i < cubes.Length && i < seats.devices.Length; i++) ShowSeat(i, cubes[i], seats.devices[i]);

        bool starting = manager.isGameStarting || manager.isCounting;
        if (footer is not null)
        {
            footer.text = starting ? footerStarting
                : GameOptions.autoplay ? footerDemo
                : SeatDevices.fixedSeats ? footerSettled
                : seats.anyoneLocked ? footerWaiting
                : footerOpen;
        }
        if (countdownBar is not null)
        {
            var track = countdownBar.transform.parent?.gameObject ?? countdownBar.gameObject;
            if (track.activeSelf != starting) track.SetActive(starting);
            countdownBar.fillAmount = manager.isGameStarting ? 1f : manager.countdownShare;
        }
    }

    private string? _promptFire, _prompt;

    /// <summary>The join prompt with the pads' own fire button ("or Cross on a gamepad"); made again only when that name changes.</summary>
    private string JoinPrompt()
    {
        string fire = Presentation.PadNames.ForMenus(engine.Input, PadAction.Fire);
        if (ReferenceEquals(fire, _promptFire)) return _prompt!;
        _promptFire = fire;
        _prompt = fire == "A" ? joinPrompt : $"Press Space, Enter\nor {fire} on a gamepad\nto join";
        return _prompt;
    }

    private void ShowSeat(int i, CharacterCube cube, InputBinding device)
    {
        bool person = device != InputBinding.None;
        int type = (int)cube.currentChar;
        bool settled = SeatDevices.fixedSeats;
        if (i < deviceTexts.Length)
            deviceTexts[i].text = person ? (settled ? SeatDevices.NameOf(i) : null) ?? deviceNames[(int)device < deviceNames.Length ? (int)device : 0]
                : GameOptions.autoplay || SeatDevices.fixedSeats ? demoSeat : JoinPrompt(); // with settled seats nobody joins
        if (i < nameTexts.Length) nameTexts[i].text = (uint)type < (uint)CharacterNames.shown.Length ? CharacterNames.shown[type] : "";
        if (i < abilityTexts.Length) abilityTexts[i].text = (uint)type < (uint)abilities.Length ? abilities[type] : "";
        if (i < abilityIcons.Length) abilityIcons[i].kind = cube.currentChar;
        if (i < stateTexts.Length)
        {
            var state = stateTexts[i];
            bool ready = person && cube.isCharChosen;
            state.text = ready ? readyText : person && settled ? settledHint : hints[(int)device < hints.Length ? (int)device : 0];
            state.color = ready ? White : person ? White : Quiet;
            state.fontSize = ready ? 58f : person ? 34f : 46f;
        }
        if (i < namePanels.Length)
        {
            var lit = person && cube.isCharChosen && i < seatColours.Length ? seatColours[i] with { a = 0.88f } : panelColour;
            namePanels[i].color = lit;
        }
    }
}
