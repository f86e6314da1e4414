using System.Numerics;
using Ringout.Game.Content;
using Ringout.Game.Hazards;
using Ringout.Game.Match;
using Ringout.Runtime;

namespace Ringout.Game.Presentation;

/// <summary>
/// The first time each pickup kind drops in a match, its name floats over it for a moment
/// ("GROW", "SHRINK", "MIX-UP", "FULL POWER", "BOMB", as the how-to-play card names them),
/// so a new player learns the shapes by seeing them. A name goes early when its pickup is taken.
/// <see cref="PickupNameLabels"/> paints them.
/// </summary>
public sealed class PickupNames : Behaviour
{
    public GameManager? gm;

    /// <summary>The names by kind, in the pickup type's order.</summary>
    public static readonly string[] names = ["GROW", "SHRINK", "MIX-UP", "FULL POWER", "BOMB"];

    /// <summary>Each kind's letters: its model's colour made light, the bomb's a warning red.</summary>
    public static readonly Color[] colours =
    [
        Color.Lerp(PickupModels.Green, Color.white, 0.3f),
        Color.Lerp(PickupModels.Orange, Color.white, 0.2f),
        Color.Lerp(PickupModels.Purple, Color.white, 0.35f),
        Color.Lerp(PickupModels.Blue, Color.white, 0.35f),
        new(1f, 0.4f, 0.3f),
    ];

    /// <summary>How long a name shows.</summary>
    public float seconds = 2f;

    private readonly Pickup?[] _pickups = new Pickup?[PickupModels.kindCount];
    private readonly float[] _since = new float[PickupModels.kindCount];
    private Action<Pickup>? _onDropped;
    private PickupsManager? _manager;

    /// <summary>Whether the name of <paramref name="kind"/> floats over its pickup now.</summary>
    public bool isShowing(PickupsManager.pickupsTypes kind) => Showing((int)kind, out _, out _);

    /// <summary>The pickup of <paramref name="kind"/> whose name shows, and for how long it has; false when none does.</summary>
    public bool Showing(int kind, out Pickup? pickup, out float age)
    {
        pickup = (uint)kind < (uint)_pickups.Length ? _pickups[kind] : null;
        age = pickup is null ? 0f : Time.time - _since[kind];
        // taken, or back in play as another kind: its name has gone with it
        return pickup is not null && age < seconds && pickup.inPlay && (int)pickup.Type == kind && pickup.gameObject.activeInHierarchy;
    }

    protected override void Start()
    {
        _manager = gm?.pickupMgr;
        if (_manager is null) return;
        _onDropped = onDropped;
        _manager.dropped += _onDropped;
    }

    protected override void OnDestroy()
    {
        if (_manager is not null) _manager.dropped -= _onDropped;
    }

    private void onDropped(Pickup pickup)
    {
        int kind = (int)pickup.Type;
        if ((uint)kind >= (uint)_pickups.Length) return;
        int bit = 1 << kind;
        if ((gameParams.pickupKindsNamed & bit) != 0) return;
        gameParams.pickupKindsNamed |= bit;
        _pickups[kind] = pickup;
        _since[kind] = Time.time;
    }

    // lets go of a pickup once its name is done, so a later drop of it is never taken for it
    protected override void Update()
    {
        for (int kind = 0; kind < _pickups.Length; kind++)
            if (_pickups[kind] is not null && !Showing(kind, out _, out _)) _pickups[kind] = null;
    }
}
