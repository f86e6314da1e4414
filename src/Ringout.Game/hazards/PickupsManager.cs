using Ringout.Game.Match;
using Ringout.Runtime;

namespace Ringout.Game.Hazards;

/// <summary>Places pickups over the arena at a fixed rate.</summary>
public sealed class PickupsManager : Behaviour
{
    public enum pickupsTypes { ENLARGE = 0, SHRINK = 1, INVERTER = 2, FULLPOWER = 3, BOMB = 4 }

    public float xBoundery, yBoundery, zBoundery;
    public GameObject? pickupBounderies;
    public GameObject? arena;
    public float startTime = 5f;
    public static readonly int numOfTypes = 5;
    public Template? pickupPref;
    public GameManager? GM;
    public float repeatRate = 8f;
    public bool isCreating;

    public void Init(GameManager gm)
    {
        GM = gm;
        arena = gm.GetArenaChosen();
    }
}
