using Ringout.Runtime;

namespace Ringout.Game.Presentation;

/// <summary>
/// One message at a time in the middle of the screen: while the middle label has something to
/// say, the round's result steps aside, and it comes back if it still has time left when the
/// label clears. A message too long for the screen is drawn smaller so it stays whole.
/// </summary>
public sealed class MiddleStage : Behaviour
{
    public Text? middle;
    public Text? roundResult;

    /// <summary>The end-of-match scoreboard, if the HUD has one: the round's result stays aside while it is up.</summary>
    public GameObject? board;

    /// <summary>The widest a middle message may be, in reference pixels.</summary>
    public float maxWidth = 1800f;

    /// <summary>A bold glyph's average advance as a fraction of the font size, for the fit.</summary>
    public float advancePerSize = 0.5f;

    private float _fullSize = -1f;
    private string? _sized;

    protected override void LateUpdate()
    {
        if (middle is null) return;
        bool speaking = middle.text.Length > 0 || board is { activeSelf: true };
        if (roundResult is not null && roundResult.gameObject.activeSelf == speaking) roundResult.gameObject.SetActive(!speaking);
        if (ReferenceEquals(middle.text, _sized)) return;
        _sized = middle.text;
        if (_fullSize < 0f) _fullSize = middle.fontSize;
        // the canvas grows every text by the player's text size after this: the fit leaves room for that
        float fit = middle.text.Length == 0 ? _fullSize : maxWidth / (advancePerSize * middle.text.Length * engine.Canvas.textScale);
        middle.fontSize = MathF.Min(_fullSize, fit);
    }
}
