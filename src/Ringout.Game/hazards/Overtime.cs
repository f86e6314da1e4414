using Ringout.Game.Audio;
using Ringout.Game.Match;
using Ringout.Runtime;

namespace Ringout.Game.Hazards;

/// <summary>
/// Ends a round that will not end by itself: once play has gone on for
/// <see cref="startAfter"/> seconds, "OVERTIME!" is shown and the milk rises steadily
/// until the round is decided. Players go under in height order, so the biggest
/// player left holds out longest.
/// </summary>
public sealed class Overtime : Behaviour
{
    public const string Message = "OVERTIME!";

    public GameManager gm = null!;

    /// <summary>Seconds of play (game time, from "GO!!!!") before the overtime starts.</summary>
    public float startAfter = 90f;

    /// <summary>How fast the milk rises in overtime, in world units per second.</summary>
    public float milkRiseSpeed = 0.25f;

    public bool isOn { get; private set; }

    /// <summary>Called when play starts.</summary>
    public void begin()
    {
        if (!float.IsFinite(startAfter) || startAfter < 0f) startAfter = 0f;
        Invoke(nameof(startOvertime), startAfter);
    }

    private void startOvertime()
    {
        if (gm.isGameEnded || gm.milk is null) return;
        isOn = true;
        gm.UIMgr?.showMsg(Message, 2, true);
        gm.AudioManagerRef?.Play_Sound(AudioManager.SoundTypes.Milk_Rise, false, 0);
        Debug.Log("overtime: the milk rises until the round is decided");
    }

    protected override void Update()
    {
        // the winner keeps its dry spot for its win screen
        if (!isOn || gm.isGameEnded) return;
        var milk = gm.milk.transform;
        var p = milk.position;
        milk.position = new System.Numerics.Vector3(p.X, p.Y + milkRiseSpeed * Time.deltaTime, p.Z);
    }
}
