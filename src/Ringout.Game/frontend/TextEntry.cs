using System.Text;
using Ringout.Runtime;

namespace Ringout.Game.Frontend;

/// <summary>
/// A line of typed text: the tick's typed characters (every one, however fast, in order) go in
/// while they are allowed and fit; Backspace takes the last one off, and held, keeps taking them
/// after a short wait, as a system's text fields do. The text is rebuilt only when it changes.
/// </summary>
public sealed class TextEntry
{
    /// <summary>How long Backspace is held before it repeats, and how often it repeats then (seconds of real time).</summary>
    public const double repeatDelay = 0.45, repeatInterval = 0.05;

    private readonly StringBuilder _sb = new();
    private readonly Func<char, bool> _allowed;
    private double _nextRepeat = double.PositiveInfinity;

    public TextEntry(int maxLength, Func<char, bool> allowed)
    {
        this.maxLength = maxLength;
        _allowed = allowed;
    }

    public int maxLength { get; }

    public string text { get; private set; } = "";

    /// <summary>Sets the text as if typed: what is not allowed is left out, and it is cut to the longest it may be.</summary>
    public void Set(string value)
    {
        _sb.Clear();
        foreach (char c in value)
            if (_allowed(c) && _sb.Length < maxLength) _sb.Append(c);
        text = _sb.ToString();
        _nextRepeat = double.PositiveInfinity;
    }

    /// <summary>Takes this frame's typing; returns whether the text changed.</summary>
    public bool Update(InputSystem input, double now)
    {
        _sb.Clear().Append(text);
        foreach (char c in input.typedText)
            if (_allowed(c) && _sb.Length < maxLength) _sb.Append(c);
        if (input.GetKeyDown(Key.Backspace))
        {
            if (_sb.Length > 0) _sb.Length--;
            _nextRepeat = now + repeatDelay;
        }
        else if (!input.GetKey(Key.Backspace)) _nextRepeat = double.PositiveInfinity;
        else
            while (now >= _nextRepeat)
            {
                _nextRepeat += repeatInterval;
                if (_sb.Length == 0) { _nextRepeat = Math.Max(_nextRepeat, now + repeatInterval); break; }
                _sb.Length--;
            }
        if (_sb.Length == text.Length && (text.Length == 0 || _sb.Equals(text.AsSpan()))) return false;
        text = _sb.ToString();
        return true;
    }
}
