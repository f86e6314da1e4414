using System.Numerics;
using Ringout.Game.Match;
using Ringout.Runtime;

namespace Ringout.Game.Hazards;

/// <summary>
/// The match's pickup spawner: once the round's arena is set up it drops a pickup of a
/// random kind at a random spot over the ring every <see cref="repeatRate"/> seconds, for the
/// whole round. The spawn rectangle comes from the arena's "pickupsBounderies" marker.
/// Pickups are made when the round is set up and reused: one that is taken or sinks waits
/// parked under the bowl for its next drop, so play itself builds nothing.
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

    /// <summary>Made at set-up: the computers leave bombs and shrinkers lying, so a long round may hold many at once; more builds one more.</summary>
    public const int WarmCount = 12;

    /// <summary>Far under the bowl, spaced so parked pickups never touch one another.</summary>
    private static readonly Vector3 ParkedAt = new(0f, -1000f, 0f);
    private const float ParkedSpacing = 10f;

    /// <summary>Told of every pickup put into play, after its kind is set; for the HUD's looks, which never feed back into the drops.</summary>
    public Action<Pickup>? dropped;

    private readonly List<Pickup> _parked = new(WarmCount);
    private int _made;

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
        while (_made < WarmCount) Park(Make());
        isCreating = true;
        InvokeRepeating(nameof(createPickup), startTime, repeatRate);
    }

    public void stopCreating() => isCreating = false;

    private void createPickup()
    {
        if (!isCreating || pickupPref is null || GM is null) return;
        var kind = getRandomType(Random);
        var at = getRandomLocation();
        DropAt(kind, at);
    }

    /// <summary>Puts a pickup of <paramref name="kind"/> into play at <paramref name="at"/>, a parked one if there is one.</summary>
    internal Pickup? DropAt(pickupsTypes kind, Vector3 at)
    {
        if (pickupPref is null || GM is null) return null;
        Pickup? pickup;
        if (_parked.Count > 0)
        {
            pickup = _parked[^1];
            _parked.RemoveAt(_parked.Count - 1);
        }
        else pickup = Make();
        if (pickup is null) return null;
        pickup.Drop(at);
        pickup.init(kind, GM);
        dropped?.Invoke(pickup);
        return pickup;
    }

    private Pickup? Make()
    {
        var go = Instantiate(pickupPref!, ParkedAt + new Vector3(_made * ParkedSpacing, 0f, 0f), Quaternion.Identity);
        _made++;
        var pickup = go.GetComponent<Pickup>();
        if (pickup is not null) pickup.pool = this;
        go.SetActive(true);
        return pickup;
    }

    /// <summary>Takes a pickup out of play until its next drop.</summary>
    internal void Park(Pickup? pickup)
    {
        if (pickup is null || _parked.Contains(pickup)) return;
        pickup.Park(ParkedAt + new Vector3(_parked.Count * ParkedSpacing, 0f, 0f));
        _parked.Add(pickup);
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
