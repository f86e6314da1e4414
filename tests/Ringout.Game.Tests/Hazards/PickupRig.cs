using System.Numerics;
using Ringout.Game.Audio;
using Ringout.Game.Hazards;
using Ringout.Game.Match;
using Ringout.Game.Players;
using Ringout.Game.Scenes;
using Ringout.Game.Tests.Audio;
using Ringout.Runtime;
using static Ringout.Game.Hazards.PickupsManager;

namespace Ringout.Game.Tests.Hazards;

/// <summary>
/// A quiet round with every seat a person who does not touch the controls. Pickups are staged
/// high in the air over the hole, where only the players a test sends can touch them.
/// </summary>
public sealed class PickupRig
{
    public readonly GameTestWorld w = new(autoplay: false, humans: 4);
    public readonly GameManager gm;

    /// <summary>A player of start size (radius 2) and a pickup (radius 1.25) this far apart are about to touch.</summary>
    public const float TouchGap = 2f + 0.5f * PickupTemplate.Scale + 0.02f;

    public static readonly Vector3 Air = new(0f, 20f, 0f);

    public PickupRig(Action<GameManager>? beforeStart = null) => gm = w.StartQuietMatch(beforeStart);

    public AbstractPlayer this[int seat] => gm.playersScripts[seat]!;

    public Engine engine => w.engine;

    public Pickup Place(pickupsTypes type, Vector3 at)
    {
        var go = engine.Instantiate(PickupTemplate.template, at, Quaternion.Identity);
        var p = go.GetComponent<Pickup>()!;
        p.init(type, gm);
        return p;
    }

    /// <summary>Sends <paramref name="player"/> into the pickup from the side given by <paramref name="fromSide"/> (a unit vector).</summary>
    public static void SendInto(AbstractPlayer player, Pickup pickup, Vector3 fromSide)
    {
        player.transform.position = pickup.transform.position + fromSide * TouchGap;
        player.rb.velocity = -fromSide;
    }

    /// <summary>Runs frames until the pickup has gone, destroyed or parked (at most a second); false if it is still there.</summary>
    public bool RunUntilTaken(Pickup pickup)
    {
        for (int i = 0; i < 60; i++)
        {
            w.Frame();
            if (!EngineObject.Exists(pickup) || !pickup.inPlay) return true;
        }
        return false;
    }

    /// <summary>The pickups in play now (the spawner's parked ones wait out of play).</summary>
    public List<Pickup> Pickups()
    {
        var found = new List<Pickup>();
        engine.FindObjectsOfType(found);
        found.RemoveAll(p => p.isDestroyQueued || !p.inPlay);
        return found;
    }

    /// <summary>True while the sound's channel plays that sound's clip.</summary>
    public bool Playing(AudioManager.SoundTypes type)
    {
        var am = gm.audioManagerRef;
        var source = SoundLists.Channel(am, AudioManager.ChannelTypeOf(type, 0));
        return source is not null && source.isPlaying && source.clip == SoundLists.Clip(am, type);
    }

    /// <summary>The effects of a template playing now (the pool's idle copies wait switched off).</summary>
    public int EffectsPlaying(string templateName)
    {
        int n = 0;
        var pm = gm.PM.transform;
        for (int i = 0; i < pm.childCount; i++)
        {
            var go = pm.GetChild(i).gameObject;
            if (go.name == templateName && go.activeSelf && !go.isDestroyQueued) n++;
        }
        return n;
    }
}
