using Ringout.Runtime;

namespace Ringout.Game.Presentation;

/// <summary>
/// A text that names pad buttons: it is made again whenever the menus' sort of pad or the pad
/// layout changes (a PlayStation pad plugged in, Fire rebound), never otherwise, so a hint says
/// "(Cross)" as soon as such a pad is in.
/// </summary>
public sealed class PadNamedText : Behaviour
{
    /// <summary>Makes the text for a sort of pad; called only on a change.</summary>
    public Func<InputSystem, string>? make;

    /// <summary>Shows the text; by default it goes into this object's <see cref="Text"/>.</summary>
    public Action<string>? show;

    private GamepadKind _kind = (GamepadKind)(-1);
    private GamepadButtons _fire, _pause, _back;

    protected override void OnEnable() => Check(force: true);

    protected override void Update() => Check(force: false);

    private void Check(bool force)
    {
        if (make is null) return;
        var input = engine.Input;
        var kind = PadNames.MenuKind(input);
        var layout = input.padLayout;
        GamepadButtons fire = layout.Get(PadAction.Fire), pause = layout.Get(PadAction.Pause), back = layout.Get(PadAction.Back);
        if (!force && kind == _kind && fire == _fire && pause == _pause && back == _back) return;
        _kind = kind;
        _fire = fire;
        _pause = pause;
        _back = back;
        string text = make(input);
        if (show is not null) show(text);
        else if (gameObject.GetComponent<Text>() is { } label) label.text = text;
    }
}
