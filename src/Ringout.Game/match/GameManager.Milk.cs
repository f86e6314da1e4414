using System.Numerics;
using Ringout.Game.Audio;
using Ringout.Runtime;

namespace Ringout.Game.Match;

// The tilting arena's pull and the sudden-death milk: what the controller gives the tilt,
// and the milk's steps up.
public sealed partial class GameManager
{
    private bool _noRiseLogged;

    /// <summary>
    /// The living players' first moment of mass about <paramref name="point"/>: each one's mass
    /// times its offset from it. Players that are out, and empty seats, add nothing.
    /// </summary>
    public Vector3 calculateTorque(Vector3 point)
    {
        var sum = Vector3.Zero;
        for (int i = 0; i < playersScripts.Length; i++)
        {
            var p = playersScripts[i];
            // a celebrating winner weighs nothing: the arena holds still under it until the next round
            if (p is null || !EngineObject.Exists(p) || p.isOut || p.isCelebrating) continue;
            sum += p.getMass() * (p.transform.position - point);
        }
        return sum;
    }

    /// <summary>
    /// One step of the rising milk, called by name: the repeating sudden-death schedule and the
    /// debug hook. Only a set number of steps per round, and none once the round is decided.
    /// </summary>
    public void milkRiseStart()
    {
        if (tiltMgr is null)
        {
            // the milk's tuning lives on the tilting arena: without one there is nothing to rise by
            if (!_noRiseLogged) Debug.Log("milk rise: the arena has no tilt manager, so the milk stays where it is");
            _noRiseLogged = true;
            return;
        }
        if (milkRiseCount >= tiltMgr.MILK_RISE_REPEATED_TIMES || isGameEnded) return;
        isMilkRising = true;
        milkRiseCount += 1;
        milkTarget = milk.transform.position + Vector3.UnitY * tiltMgr.MILK_RISE_HIGHT;
        audioManagerRef.Play_Sound(AudioManager.SoundTypes.Milk_Rise, false, 0);
        UIMgr.showMsg("MILK RISE", 1, true);
        audioManagerRef.AddPitch(AudioManager.SoundTypes.BG_Music_1 + gameParams.BGMusic, 0.1f, 0);
    }

    /// <summary>Ends the current step at once; the milk stays where it is.</summary>
    public void milkRiseStop() => isMilkRising = false;

    /// <summary>The milk glides toward the step's target in game time (slower in a bump's slow motion).</summary>
    protected override void Update()
    {
        if (!isMilkRising || tiltMgr is null) return;
        var t = milk.transform;
        var at = t.position;
        var to = milkTarget - at;
        float left = to.Length();
        float most = tiltMgr.MILK_RISE_SPEED * Time.deltaTime;
        t.position = left <= most ? milkTarget : at + to * (most / left);
        if (Vector3.Distance(t.position, milkTarget) < 0.001f) isMilkRising = false;
    }
}
