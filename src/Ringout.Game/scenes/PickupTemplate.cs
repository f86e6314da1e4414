using Ringout.Game.Content;
using Ringout.Game.Hazards;
using Ringout.Runtime;

namespace Ringout.Game.Scenes;

/// <summary>
/// The template "Pickup" and the match's pickup spawner that drops it. A pickup is a very light
/// ball that falls onto the ring and rests there (it never rolls away under a player's
/// nose); its five models wait switched off until the pickup learns its kind.
/// </summary>
public static class PickupTemplate
{
    public const string Name = "Pickup";

    /// <summary>About a player's size at the start: easy to see from the match camera and to run into.</summary>
    public const float Scale = 4f;

    public static readonly Template template = new(Name, Build);

    /// <summary>The spawner of the match scene: the first pickup a little after "GO!", then one every 8 s.</summary>
    public static PickupsManager Manager(Engine engine)
    {
        var mgr = engine.CreateGameObject("PickupsManager").AddComponent<PickupsManager>();
        mgr.pickupPref = template;
        mgr.startTime = 6f;
        mgr.repeatRate = 8f;
        return mgr;
    }

    private static GameObject Build(Engine engine)
    {
        var root = engine.CreateGameObject(Name);
        root.transform.localScale = new System.Numerics.Vector3(Scale);
        var rb = root.AddComponent<Rigidbody>();
        // next to nothing against a player (0.21 at the smallest): one that runs into it keeps its
        // speed, and only the pickup's effect moves it
        rb.mass = 0.01f;
        rb.drag = 1f;
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        root.AddComponent<SphereCollider>().radius = 0.5f;
        root.AddComponent<Pickup>();
        for (int kind = 0; kind < PickupModels.kindCount; kind++)
            PickupModels.Build(engine, kind, root.transform)!.SetActive(false);
        return root;
    }
}
