/*
 * Checks how a player of a running match goes out, through the milk, through a collider tagged
 * "Out", or through both. Each test takes a player from the shared rig, puts it in a falling
 * position, steps the simulation until it is out and then lets time run on, so that a late second
 * report would show. Listeners on playerOut must be added before the fall, because they record
 * only what is raised after that. The tests then compare those records with the player's state,
 * the count of players alive, the sound channel and the effects.
 */
using System.Numerics;
using Ringout.Game.Audio;
using Ringout.Game.Content;
using Ringout.Game.Players;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Players;

/// <summary>A player falls out once, whichever way it goes, and its fall has its sound, its splash and its drop.</summary>
[Collection(GameStateCollection.Name)]
public class FallOutTests
{
    private readonly BumpRig rig = new();

    /// <summary>
    /// The returned list is live: each later playerOut event appends its argument, so one
    /// comparison checks both how often it was raised and for which player.
    /// </summary>
    private List<int> CountOuts(AbstractPlayer p)
    {
        var outs = new List<int>();
        p.playerOut.AddListener(outs.Add);
        return outs;
    }

    /// <summary>
    /// The box is centred on the given point, so a height of 5 with a size of 1 spans 4.5 to 5.5.
    /// </summary>
    private void OutZone(string name, Vector3 at, Vector3 size)
    {
        var zone = rig.engine.CreateGameObject(name);
        zone.tag = "Out";
        zone.transform.position = at;
        zone.AddComponent<BoxCollider>().size = size;
    }

    public enum Way { TwoOutZonesAtOnce, MilkAndOutZoneInOneStep, OutZoneThenMilk }

    [Theory]
    [InlineData(Way.TwoOutZonesAtOnce)]
    [InlineData(Way.MilkAndOutZoneInOneStep)]
    [InlineData(Way.OutZoneThenMilk)]
    public void APlayer_FallsOutOnce(Way way)
    {
        var p = rig[1];
        var outs = CountOuts(p);
        // NaN compares false with everything, so the height check at the end also fails if the
        // event never came.
        float heightAtOut = float.NaN;
        // The height has to be caught during the event, since the player has sunk far lower by the
        // time of the assertions.
        p.playerOut.AddListener(_ => heightAtOut = p.transform.position.Y);
        var milk = rig.gm.milk.transform;
        switch (way)
        {
            case Way.TwoOutZonesAtOnce:
                milk.position = new Vector3(0f, -100f, 0f); // only the zones count
                OutZone("SecondOutZone", new Vector3(0f, -7.5f, 0f), new Vector3(10f, 2f, 10f)); // inside the scene's own
                p.transform.position = new Vector3(0f, -3f, 0f); // over the middle of the hole
                break;
            case Way.MilkAndOutZoneInOneStep:
                p.transform.position = new Vector3(0f, -5.5f, 0f); // under the milk and into the scene's zone
                break;
            case Way.OutZoneThenMilk:
                OutZone("LowCloud", new Vector3(0f, 5f, 0f), new Vector3(6f, 1f, 6f));
                p.transform.position = new Vector3(0f, 8f, 0f);
                break;
        }
        p.rb.velocity = Vector3.Zero;

        Assert.True(rig.w.RunUntil(() => p.isOut, 3f), "out");
        rig.w.Seconds(2f); // down through the milk, and past the zone

        Assert.Equal([1], outs);
        Assert.Equal(3, rig.gm.numPlayersAlive);
        Assert.True(p.transform.position.Y < -3f);
        if (way == Way.OutZoneThenMilk) Assert.True(heightAtOut > -3f, "the zone took it out, above the milk");
    }

    [Fact]
    public void Falling_PlaysTheDeathSoundAndASplash_AndLetsTheBodyDropThroughTheArena()
    {
        var p = rig[2];
        // The match must be under way and the player movable first, or finding canMove false after
        // the fall would prove nothing.
        rig.gm.startGame();
        rig.w.Frames(2);
        Assert.True(p.canMove);
        var outs = CountOuts(p);
        var at = new Vector3(0f, -3.5f, 27.5f); // just under the milk, in the middle of the ring's body
        p.transform.position = at;
        p.rb.velocity = Vector3.Zero;

        Assert.True(rig.w.RunUntil(() => p.isOut, 1f));

        Assert.Equal([2], outs);
        Assert.False(p.canMove);
        Assert.False(p.GetComponent<Collider>()!.enabled);
        var death = Channel(AudioManager.AudioSourceTypes.Death);
        Assert.Contains(death.clip!, SoundBank.Variants(AudioManager.SoundTypes.Player_Death)); // one of the splashes
        Assert.True(death.isPlaying);
        Assert.False(death.loop);
        var splash = Assert.Single(rig.Effects("MilkSplash"));
        Assert.Equal(at + new Vector3(0f, 2f, 0f), splash.transform.position);

        // Measured only after the player is out, so the drop of more than 5 units happens with its
        // collider already disabled.
        float y = p.transform.position.Y;
        rig.w.Seconds(1f);
        Assert.True(p.transform.position.Y < y - 5f, "it sinks through the ring and the zone below");
        Assert.False(p.canMove); // nothing gives it control back
    }

    [Fact]
    public void AListenerThatFails_CannotMakeAPlayerFallAgain()
    {
        var p = rig[3];
        int heard = 0;
        // Counting comes before the throw, so a repeated call is counted even though every call
        // fails.
        p.playerOut.AddListener(_ => { heard++; throw new InvalidOperationException("listener fails"); });

        MatchPlay.Sink(p);
        rig.w.Seconds(1f);

        Assert.Equal(1, heard);
        Assert.True(p.isOut);
        Assert.Equal(3, rig.gm.numPlayersAlive);
        Assert.Equal(1, rig.engine.Log.Count("listener fails"));
    }

    [Fact]
    public void AnOutPlayer_ComesToRestWellUnderTheMilk_HoweverLongTheRoundGoesOn()
    {
        var p = rig[2];
        MatchPlay.Sink(p);
        rig.w.Seconds(10f);
        float milk = rig.gm.milk.transform.position.Y;
        float y = p.transform.position.Y;
        Assert.True(p.isOut);
        Assert.InRange(y, milk - 40f, milk - 20f); // out of sight, not on its way to minus infinity
        Assert.Equal(Vector3.Zero, p.rb.velocity);

        rig.w.Seconds(20f);
        // Exact equality after 20 more seconds: even a slow drift would fail.
        Assert.Equal(y, p.transform.position.Y);
    }

    private AudioSource Channel(AudioManager.AudioSourceTypes type)
    {
        foreach (var c in rig.gm.audioManagerRef.SoundSource_And_Ref_List)
            if (c.SourceType == type) return c.AudioSourceRef!;
        // Throwing here makes a missing channel fail with its type named, instead of as a null
        // reference later.
        throw new InvalidOperationException($"no {type} channel");
    }
}
