using System.Collections;
using Ringout.Game.Core;
using Ringout.Game.Match;
using Ringout.Runtime;

namespace Ringout.Game.Presentation;

/// <summary>
/// The match HUD: per-seat energy bars and scores, a middle and a corner text for
/// countdowns and messages, the round result, the mobile action button and the
/// restart button. Both HUDs of the match scene run this; their scene data decides
/// which elements they have.
/// </summary>
public sealed class UIManager : Behaviour
{
    public Text? winText;
    public GameObject? baseGround;
    public GameManager gm = null!;
    public Text? counterTextMiddle;
    public Text? counterTextCorner;
    public Text? currentCounter;
    public int counter;
    public Component? animator;
    public string counterMsg = "";
    public FuncToCall? funcToCall;
    public List<Image>? energyBars;
    public Button? actionButton;
    public Button? startButton;
    public Button? restartButton;
    public Text[] scoresText = [];

    /// <summary>Dresses the corner countdown and ticks its seconds; may be absent.</summary>
    public CornerCountdown? cornerCue;

    private static readonly Color Green = new(0f, 1f, 0f, 1f);
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private const double StepSlack = 1e-4; // steps are due on the double clock: a float one is too coarse after half an hour

    private readonly CounterSlot _middle = new();
    private readonly CounterSlot _corner = new();
    private bool _finished;

    public void init()
    {
        gm.winEvent.AddListener(gameFinish);
        restartButton?.onClick.AddListener(gm.restartGame);
        animator = null; // the HUD has no animation component
        actionButton?.onClick.AddListener(gm.mobilePlayerPressedAction);
        _middle.label = counterTextMiddle;
        _corner.label = counterTextCorner;
    }

    protected override void Update()
    {
        var bars = energyBars;
        if (bars is null) return;
        var players = gm.playersScripts;
        for (int i = 0; i < bars.Count && i < players.Length; i++)
        {
            var p = players[i];
            if (p is null) continue;
            bars[i].fillAmount = MathUtil.Clamp01(p.energy / 100f);
            if (PlayerColours.TryNow(gm, i, out var colour)) bars[i].color = colour; // the bar is its player's colour too
        }
        if (actionButton is not null && gm.isMobileGame && gm.mobilePlayer is { } mp)
            actionButton.pressedColor = mp.energy > 100f ? Green : Red;
    }

    public void gameFinish(int winnerIndex)
    {
        _finished = true;
        _corner.Cancel(); // the round is decided: no colour change may follow
        SetText(counterTextCorner, "");
        SetText(counterTextMiddle, "");
        counterTextCorner?.gameObject.SetActive(false);
        setWinText(winnerIndex + 1);
        if (winText is not null) StartCoroutine(deleteText(winText, 4f));
        restartButton?.gameObject.SetActive(true);
    }

    public void setWinText(int winnerIndex)
    {
        if (winText is null) return;
        if (gm.isMobileGame)
        {
            int s = gm.mobilePlayer is { } mp ? gameParams.scores[mp.playerIndex] : gameParams.scores[0];
            winText.text = winnerIndex <= 0
                ? "You Lose!\nNumber of wins in a row: " + s
                : "You Win!\nNumber of wins in a row: " + s;
        }
        else
        {
            // there is no mobile player to read in a PC match
            winText.text = winnerIndex <= 0 ? "Nobody wins!" : "Player " + winnerIndex + " wins!";
        }
    }

    public void setScoreText(int[] scores)
    {
        for (int i = 0; i < scoresText.Length && i < scores.Length; i++) scoresText[i].text = scores[i].ToString();
    }

    /// <summary>Counts <paramref name="duration"/> seconds down on the middle or corner text, then shows <paramref name="msg"/> and calls <paramref name="func"/>.</summary>
    public void startCounter(int duration, string msg, bool isMiddle, FuncToCall func)
    {
        var slot = isMiddle ? _middle : _corner;
        if (!isMiddle && _finished) return; // the corner stays quiet once the round is decided
        slot.counter = duration;
        slot.message = msg ?? "";
        slot.callback = func;
        slot.running = true;
        slot.nextStepAt = Time.timeAsDouble;
        counter = duration;
        counterMsg = slot.message;
        funcToCall = func;
        currentCounter = slot.label;
        Step(slot);
    }

    /// <summary>One step of whichever countdown is due; called by name once a second.</summary>
    public void count()
    {
        Step(_middle);
        Step(_corner);
    }

    private void Step(CounterSlot slot)
    {
        if (!slot.running || slot.nextStepAt > Time.timeAsDouble + StepSlack) return;
        if (slot.counter >= 1)
        {
            slot.nextStepAt = Time.timeAsDouble + 1.0;
            Invoke(nameof(count), 1f);
            SetText(slot.label, CountText(slot.counter));
            if (slot == _corner) cornerCue?.counted(slot.counter);
            slot.counter -= 1;
            if (slot == _middle || currentCounter == slot.label) counter = slot.counter;
            return;
        }
        slot.running = false;
        SetText(slot.label, slot.message);
        if (slot.label is not null) StartCoroutine(deleteText(slot.label, 1f));
        var f = slot.callback;
        slot.callback = null; // each countdown calls back once
        if (f?.Target is EngineObject { isDestroyQueued: true }) return; // its owner went with the round
        f?.Invoke();
    }

    public void showMsg(string msg, int duration, bool isMiddle)
    {
        var label = isMiddle ? counterTextMiddle : counterTextCorner;
        if (label is null) return;
        label.text = msg;
        StartCoroutine(deleteText(label, duration));
    }

    /// <summary>Clears the label after <paramref name="time"/> s, unless it shows something else by then.</summary>
    private IEnumerator deleteText(Text textToDelete, float time)
    {
        string shown = textToDelete.text;
        yield return new Runtime.WaitForSeconds(time);
        if (textToDelete.text == shown) textToDelete.text = "";
    }

    private static void SetText(Text? label, string text)
    {
        if (label is not null) label.text = text;
    }

    private static readonly string[] Digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    private static string CountText(int n) => n is >= 0 and <= 9 ? Digits[n] : n.ToString();
}
