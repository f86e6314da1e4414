using System.Numerics;
using Ringout.Game.Match;
using Ringout.Runtime;

namespace Ringout.Game.Hazards;

/// <summary>
/// The match's pickup spawner: once the round's arena is set up it drops a pickup of a
/// random kind at a random spot over the ring every <see cref="repeatRate"/> seconds, for the
/// whole round. The spawn rectangle comes from the arena's "pickupsBounderies" marker.
/// </summary>
public sealed class PickupsManager : Behaviour
{
    public enum pickupsTypes { ENLARGE = 0, SHRINK = 1, INVERTER = 2, FULLPOWER = 3, BOMB = 4 }

    public float xBoundery;
    public float yBoundery;
    public float zBoundery;
    public GameObject? pickupBounderies;
    public GameObject? arena;
    public float startTime = 5f;
    public static readonly int numOfTypes = 5;
    public Template? pickupPref;
    public GameManager? GM;
    public float repeatRate = 8f;
    public bool isCreating;

    public void Init(GameManager gameManager)
    {
        GM = gameManager;
        arena = gameManager.GetArenaChosen();
        pickupBounderies = arena?.transform.Find("pickupsBounderies")?.gameObject;
        if (pickupBounderies is null)
        {
            // no spawn area to draw from: a round without pickups rather than pickups at the origin
            Debug.Log("error in finding pickup bounderies");
            return;
        }
        calculateBounderiesOfPickups();
        isCreating = true;
        InvokeRepeating(nameof(createPickup), startTime, repeatRate);
    }

    public void stopCreating() => isCreating = false;

    private void createPickup()
    {
        if (!isCreating || pickupPref is null || GM is null) return;
        var kind = getRandomType(Random);
        var at = getRandomLocation();
        var go = Instantiate(pickupPref, at, Quaternion.Identity);
        go.GetComponent<Pickup>()?.init(kind, GM);
        go.SetActive(true);
    }

    /// <summary>Read once: a tilting arena does not carry the spawn area with it.</summary>
    private void calculateBounderiesOfPickups()
    {
        var t = pickupBounderies!.transform;
        var s = t.lossyScale;
        xBoundery = s.X;
        yBoundery = t.position.Y;
        zBoundery = s.Z;
    }

    /// <summary>A spot of the rectangle centred over the arena's middle, edges included; x is drawn before z.</summary>
    public Vector3 getRandomLocation()
    {
        float u1 = Random.value;
        float u2 = Random.value;
        return new Vector3((u1 - 0.5f) * xBoundery, yBoundery, (u2 - 0.5f) * zBoundery);
    }

    public static pickupsTypes getRandomType(RandomSource random) => (pickupsTypes)random.Range(0, numOfTypes);
}
