using Ringout.Game.Match;
using Ringout.Game.Tests.Audio;
using Ringout.Runtime;
using static Ringout.Game.Audio.AudioManager;

namespace Ringout.Game.Tests.Hazards;

/// <summary>
/// Runs a round frame by frame and notes, on the game clock since set-up, every start of the
/// colour-change sound, every text the HUD's corner shows and the colours at each change.
/// </summary>
public sealed class ColourWatch
{
    public static readonly Color Pink = Color.FromHtml("#DF6BA1");
    public static readonly Color Aqua = Color.FromHtml("#37FFFF");

    private readonly GameTestWorld _w;
    private readonly GameManager _gm;
    private readonly double _setUp;
    private readonly AudioSource _channel;
    private readonly AudioClip _clip;
    private bool _wasPlaying;
    private float _lastPosition;
    private string _lastCorner = "";

    public readonly List<double> sounds = [];
    public readonly List<(double at, string text)> corner = [];
    public readonly List<Color[]> coloursAtSounds = [];
    public readonly List<int> decisionsAtSounds = [];

    public ColourWatch(GameTestWorld w, GameManager gm)
    {
        _w = w;
        _gm = gm;
        _setUp = w.engine.Time.timeAsDouble;
        _channel = SoundLists.Channel(gm.audioManagerRef, AudioSourceTypes.GameEvents)!;
        _clip = SoundLists.Clip(gm.audioManagerRef, SoundTypes.ColorChange)!;
        Assert.NotNull(_channel);
        Assert.NotNull(_clip);
        Note(); // anything the set-up itself played
    }

    public double now => _w.engine.Time.timeAsDouble - _setUp;

    /// <summary>Runs frames until <paramref name="since"/> seconds after set-up.</summary>
    public void RunTo(double since)
    {
        while (now < since - 1e-6)
        {
            _w.Frame();
            Note();
        }
    }

    public Color[] Colours()
    {
        var c = new Color[_gm.playersScripts.Length];
        for (int i = 0; i < c.Length; i++) c[i] = _gm.playersScripts[i]!.MyColor;
        return c;
    }

    private void Note()
    {
        bool playing = _channel.isPlaying && _channel.clip == _clip;
        if (playing && (!_wasPlaying || _channel.time < _lastPosition))
        {
            sounds.Add(now);
            coloursAtSounds.Add(Colours());
            decisionsAtSounds.Add(_gm.colorChanger.lastDecisionForTwoPlayers);
        }
        _wasPlaying = playing;
        _lastPosition = playing ? _channel.time : 0f;

        string text = _gm.UIMgr.counterTextCorner?.text ?? "";
        if (text != _lastCorner && text.Length > 0) corner.Add((now, text));
        _lastCorner = text;
    }
}
