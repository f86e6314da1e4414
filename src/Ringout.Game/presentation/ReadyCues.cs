using System.Numerics;
using Ringout.Game.Match;
using Ringout.Game.Players;
using Ringout.Runtime;

namespace Ringout.Game.Presentation;

/// <summary>
/// A full energy bar says so: it glows and brightens in time, and a person's card shows the key or
/// button that sets the power off ("SPACE", the arrows' key, a gamepad's "A"). Computer seats glow
/// without a key; the mobile mode has its POWER button instead. The device is read as it is now, so
/// a seat handed to the computer or to another controller mid-round shows what plays it.
/// </summary>
public sealed class ReadyCues : Behaviour
{
    public GameManager gm = null!;

    /// <summary>Per seat, in seat order: the halo under the bar, the bar's fill, the key cap and its label.</summary>
    public ReadyGlow[] glows = [];
    public Image[] fills = [];
    public GameObject[] caps = [];
    public Text[] capLabels = [];

    /// <summary>The key cap's right edge and middle on its card, its height and letters, in reference pixels.</summary>
    public float capRight = 418f, capMiddle = 89f, capHeight = 40f, capFontSize = 24f, capPadding = 12f;

    /// <summary>Names longer than <see cref="longName"/> letters ("RIGHT CTRL") are set smaller, so the cap leaves most of the bar in sight.</summary>
    public int longName = 6;
    public float longFontSize = 20f;

    /// <summary>Breaths per second of the glow, and how far toward white the bar brightens at the top of one.</summary>
    public float pulseHz = 1.5f, brighten = 0.4f;

    private PlayerInput?[] _inputs = [];
    private string?[] _keys = [];
    private bool[] _ready = [];

    /// <summary>The seat's bar is full and its power ready.</summary>
    public bool isReady(int seat) => (uint)seat < (uint)_ready.Length && _ready[seat];

    /// <summary>The key shown on the seat's card, or null when none is.</summary>
    public string? keyShown(int seat) => (uint)seat < (uint)_keys.Length ? _keys[seat] : null;

    protected override void Start()
    {
        int n = fills.Length;
        _inputs = new PlayerInput?[n];
        _keys = new string?[n];
        _ready = new bool[n];
        for (int i = 0; i < n; i++)
        {
            if (i < glows.Length) glows[i].gameObject.SetActive(false);
            if (i < caps.Length) caps[i].SetActive(false);
        }
    }

    // after the step, the input and the HUD's own update have set this frame's energy
    protected override void LateUpdate()
    {
        var players = gm.playersScripts;
        // reduced motion holds the glow steady halfway through its breath
        float pulse = Core.SettingsKeeper.current.reducedMotion ? 0.5f : 0.5f + 0.5f * MathF.Sin(Time.unscaledTime * MathF.Tau * pulseHz);
        for (int i = 0; i < _ready.Length; i++)
        {
            var p = i < players.Length ? players[i] : null;
            bool ready = p is not null && !p.isOut && p.energy >= AbstractPlayer.ENERGY_COST;
            if (ready != _ready[i])
            {
                _ready[i] = ready;
                if (i < glows.Length) glows[i].gameObject.SetActive(ready);
            }
            // the bar and its halo wear the player's colour of the moment
            var colour = PlayerColours.Of(gm, i);
            fills[i].color = ready ? Color.Lerp(colour, Color.white, brighten * pulse) : colour;
            if (ready && i < glows.Length)
            {
                glows[i].pulse = pulse;
                glows[i].colour = Color.Lerp(colour, Color.white, 0.45f);
            }
            ShowKey(i, ready ? KeyOf(i, p!) : null);
        }
    }

    private string? KeyOf(int seat, AbstractPlayer p)
    {
        if (!p.isHumanPlayer || gm.isMobileGame) return null;
        var input = _inputs[seat] ??= p.GetComponent<PlayerInput>();
        if (input is null) return null;
        return input.binding switch
        {
            InputBinding.KeyboardWasd => Name(engine.Input.GetBinding(0, KeyAction.Fire)),
            InputBinding.KeyboardArrows => Name(engine.Input.GetBinding(1, KeyAction.Fire)),
            >= InputBinding.Gamepad1 and <= InputBinding.Gamepad4 => PadNames.ForAction(engine.Input, PadAction.Fire, input.binding - InputBinding.Gamepad1, caps: true),
            _ => null,
        };
    }

    private static string? Name(Key key) => key == Key.None ? null : KeyNames.Of(key);

    private void ShowKey(int seat, string? key)
    {
        if (ReferenceEquals(key, _keys[seat]) || seat >= caps.Length) return;
        _keys[seat] = key;
        var cap = caps[seat];
        cap.SetActive(key is not null);
        if (key is null) return;
        var label = capLabels[seat];
        label.text = key;
        label.fontSize = key.Length > longName ? longFontSize : capFontSize;
        // capitals of the HUD's bold face run about two thirds of the size wide
        float w = MathF.Max(capHeight, 2f * capPadding + 0.68f * label.fontSize * key.Length);
        cap.GetComponent<RectLayout>()?.Place(Vector2.Zero, new Vector2(capRight - w, capMiddle - capHeight / 2f), new Vector2(w, capHeight));
        label.gameObject.GetComponent<RectLayout>()?.Stretch();
    }
}
