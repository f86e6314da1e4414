using Ringout.Game.Match;
using Ringout.Runtime;

namespace Ringout.Game.Hazards;

/// <summary>
/// The match's pickup spawner. For now it only learns its round's controller and arena
/// when a match with pickups is set up; no pickup is placed yet.
/// </summary>
public sealed class PickupsManager : Behaviour
{
    public GameObject? arena;
    public GameManager? GM;

    public void Init(GameManager gm)
    {
        GM = gm;
        arena = gm.GetArenaChosen();
    }
}
