using System.Numerics;
using Ringout.Game.Match;
using Ringout.Game.Players;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Players;

/// <summary>
/// A round in the real match scene with every seat a person who does not touch the controls,
/// so that players only move when a test moves them: bumps are staged in the air over the
/// hole, where nothing but the players themselves can be touched.
/// </summary>
public sealed class BumpRig
{
    public readonly GameTestWorld w = new(autoplay: false, humans: 4);
    public readonly GameManager gm;

    /// <summary>Half the gap between two players of size 4 that are about to touch (radius 2 each).</summary>
    public const float HalfGap = 2.02f;

    public BumpRig() => gm = w.StartMatchScene();

    public AbstractPlayer this[int seat] => gm.playersScripts[seat]!;

    public Engine engine => w.engine;

    /// <summary>Sets the two players either side of <paramref name="centre"/> along x, closing at 2 m/s.</summary>
    public static void SetOnCollisionCourse(AbstractPlayer a, AbstractPlayer b, Vector3 centre)
    {
        a.transform.position = centre - new Vector3(HalfGap, 0f, 0f);
        b.transform.position = centre + new Vector3(HalfGap, 0f, 0f);
        a.rb.velocity = Vector3.UnitX;
        b.rb.velocity = -Vector3.UnitX;
    }

    public StepProbe Probe(Action onStep)
    {
        var probe = engine.CreateGameObject("StepProbe").AddComponent<StepProbe>();
        probe.onStep = onStep;
        return probe;
    }

    public bool Touching(AbstractPlayer a, AbstractPlayer b) => engine.Physics.AreTouching(a.gameObject, b.gameObject);

    public static bool HeightFrozen(AbstractPlayer p) => (p.rb.constraints & RigidbodyConstraints.FreezePositionY) != 0;

    /// <summary>The effects of a type playing now, by the name of their template.</summary>
    public List<GameObject> Effects(string templateName)
    {
        var found = new List<GameObject>();
        var pm = gm.PM.transform;
        for (int i = 0; i < pm.childCount; i++)
        {
            var go = pm.GetChild(i).gameObject;
            if (go.name == templateName && go.activeSelf && !go.isDestroyQueued) found.Add(go); // the pool's idle copies wait switched off
        }
        return found;
    }
}
