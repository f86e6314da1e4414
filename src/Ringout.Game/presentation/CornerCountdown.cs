using System.Numerics;
using Ringout.Game.Match;
using Ringout.Runtime;

namespace Ringout.Game.Presentation;

/// <summary>
/// Makes the HUD's corner text a countdown a player sees at a glance: a dark card right under the
/// seat cards, the seconds in large digits with "COLOR CHANGE IN" beside them and a tick for each,
/// then "COLOR CHANGE!" across the card. The texts and their timing stay the HUD's own; this only
/// dresses whatever the corner text shows, and the card goes when the text does.
/// </summary>
public sealed class CornerCountdown : Behaviour
{
    public GameManager? gm;

    /// <summary>The HUD's corner text, which counts and shows the message.</summary>
    public Text? label;

    /// <summary>"COLOR CHANGE IN", left of the digits while they count.</summary>
    public Text? caption;

    /// <summary>The card under the digits and the message.</summary>
    public Image? back;

    public AudioClip? tick;

    public const string CaptionText = "COLOR CHANGE IN";

    /// <summary>Digits at this size stand over 50 px tall at 720 lines; the message is smaller so it fits the card.</summary>
    public float digitSize = 112f, messageSize = 60f;

    /// <summary>The card's left edge while counting and while the longer message shows (its right edge stays put).</summary>
    public float countLeft = 1400f, messageLeft = 1290f;
    public float cardTop = 152f, cardRight = 1900f, cardHeight = 120f;

    /// <summary>Each tick's pitch varies by up to this share, so three in a row sound played, not looped; the last one is higher.</summary>
    public float pitchJitter = 0.03f, lastTickPitch = 1.26f;

    /// <summary>Ticks played this round, for the tests that count them.</summary>
    public int ticksPlayed { get; private set; }

    private enum Look { Hidden, Counting, Message }
    private Look _look = Look.Hidden;

    /// <summary>Whether the card and the caption are up (the corner shows a count).</summary>
    public bool isCounting => _look == Look.Counting;

    /// <summary>The corner has just shown the number <paramref name="seconds"/>.</summary>
    public void counted(int seconds)
    {
        ticksPlayed++;
        float pitch = seconds == 1 ? lastTickPitch : 1f;
        pitch *= 1f + pitchJitter * (2f * engine.LooksRandom.value - 1f);
        gm?.AudioManagerRef?.Play_Interface(tick, pitch);
        Follow();
    }

    protected override void Start()
    {
        if (caption is not null) caption.text = CaptionText;
        Apply(Look.Hidden);
    }

    // after the HUD's steps and clears of this frame
    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        var look = Look.Hidden;
        if (label is not null && label.gameObject.activeInHierarchy && label.text.Length > 0)
            look = IsCount(label.text) ? Look.Counting : Look.Message;
        if (look != _look) Apply(look);
    }

    private void Apply(Look look)
    {
        _look = look;
        back?.gameObject.SetActive(look != Look.Hidden);
        caption?.gameObject.SetActive(look == Look.Counting);
        if (label is not null)
        {
            label.fontSize = look == Look.Counting ? digitSize : messageSize;
            label.fixedSize = look == Look.Counting; // the card is cut to the digits; the message may grow with the text size
        }
        if (look == Look.Hidden || back is null) return;
        float left = look == Look.Counting ? countLeft : messageLeft;
        back.gameObject.GetComponent<RectLayout>()?.Place(Vector2.Zero, new Vector2(left, cardTop), new Vector2(cardRight - left, cardHeight));
    }

    private static bool IsCount(string text) => text[0] is >= '0' and <= '9';
}
