using System.Globalization;
using System.Numerics;
using Ringout.Game.Content;
using Ringout.Game.Core;
using Ringout.Game.Match;
using Ringout.Runtime;

namespace Ringout.Game.Presentation;

/// <summary>
/// Once the round is decided, the winner stops and hops in place under bursts of confetti in
/// the players' colours. The confetti is one system made with the scene and given its particles
/// at set-up, so the win costs no allocation. A lost mobile round has no winner to celebrate.
/// </summary>
public sealed class WinnerCelebration : Behaviour
{
    public GameManager gm = null!;

    /// <summary>The confetti, a looping system that stays switched on and silent until a win.</summary>
    public ParticleSystem confetti = null!;

    /// <summary>Height of the confetti's burst point over the winner's middle, in sizes of the winner.</summary>
    public float burstHeight = 1.6f;

    /// <summary>The seat being celebrated, −1 before the decision or when nobody won.</summary>
    public int celebrated { get; private set; } = -1;

    private Action<int>? _onWin;

    protected override void Start()
    {
        confetti.Prepare();
        // the round's own listeners (the scores, then the HUD) were added at its set-up, before this runs
        _onWin = onRoundDecided;
        gm.winEvent.AddListener(_onWin);
    }

    private void onRoundDecided(int winner)
    {
        if (winner < 0 || winner >= gm.playersScripts.Length) return;
        var p = gm.playersScripts[winner];
        // a winner already at the milk's height falls out in this same step: nothing to celebrate
        if (p is null || p.isOut || (gm.milk is not null && p.transform.position.Y <= gm.milk.transform.position.Y)) return;
        celebrated = winner;
        p.celebrate();
        FollowWinner();
        confetti.Play();
        // a second on the winner has come to rest; the log says how far it went in the second after
        Invoke(nameof(markWinnersPlace), 1f);
        Invoke(nameof(noteWinnersPlace), 2f);
    }

    /// <summary>Each burst comes from over the winner as it settles.</summary>
    protected override void LateUpdate()
    {
        if (celebrated >= 0) FollowWinner();
    }

    private void FollowWinner()
    {
        if (gm.playersScripts[celebrated] is not { } p) return;
        confetti.transform.position = p.transform.position + new Vector3(0f, burstHeight * p.transform.localScale.Y, 0f);
    }

    private Vector3 _placeAtRest;

    private void markWinnersPlace()
    {
        if (gm.playersScripts[celebrated] is { } p) _placeAtRest = p.transform.position;
    }

    private void noteWinnersPlace()
    {
        if (gm.playersScripts[celebrated] is not { } p) return;
        var at = p.transform.position;
        float moved = Vector3.Distance(at, _placeAtRest);
        Debug.Log(string.Create(CultureInfo.InvariantCulture,
            $"winner: {Seats.PlayerName(celebrated)} at {at.X:0.00},{at.Y:0.00},{at.Z:0.00}, moved {moved:0.000} in the last second"));
    }

    /// <summary>The confetti system: bursts thrown up over the winner that flutter down in the palette's colours.</summary>
    public static ParticleSystem MakeConfetti(Engine engine, Transform parent)
    {
        var go = engine.CreateGameObject("Confetti", parent);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = true;
        ps.duration = 0.9f;
        ps.rateOverTime = 0f;
        ps.bursts = [new ParticleBurst(0f, 45)];
        ps.shape = ParticleShape.Cone;
        ps.coneAngle = 60f;
        ps.radius = 1.5f;
        ps.startSpeed = new ParticleRange(9f, 17f); // stays round the winner, under the round's texts
        ps.startLifetime = new ParticleRange(1.6f, 2.4f);
        ps.startSize = new ParticleRange(0.55f, 1f); // the picture closes in on the winner: bits of paper, not balloons
        ps.endSizeScale = 0.4f; // shrinks away rather than fading: half see-through paper would read as bubbles
        ps.gravityModifier = 0.6f;
        ps.drag = 1.8f;
        ps.startColor = Color.white;
        ps.endColor = Color.white.WithAlpha(0.9f);
        ps.tints = TeamPalette.colours;
        ps.sprite = ParticleSprite.Rimmed;
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.maxParticles = 45 * 3; // a burst lives at most 2.4 s, so three are in the air at once
        return ps;
    }
}
