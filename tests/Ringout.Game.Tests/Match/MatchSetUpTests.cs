/*
 * Starts match scenes with altered settings and checks what the set-up made of them: roster, human
 * and computer seats, models, arena, tilt, pickups, cameras and HUD. The callback given to
 * StartQuietMatch changes the manager before its set-up runs, and the assertions then read the
 * finished manager. The static gameParams is the other input: its isInit flag decides whether the
 * scene's own arena and characters or those of the block are used. The last test uses
 * StartMatchScene instead and follows the start countdown.
 */
using System.Numerics;
using Ringout.Game.Content;
using Ringout.Game.Hazards;
using Ringout.Game.Match;
using Ringout.Game.Players;
using Ringout.Runtime;
using static Ringout.Game.Match.GameManager;

namespace Ringout.Game.Tests.Match;

[Collection(GameStateCollection.Name)]
public class MatchSetUpTests
{
    [Fact]
    public void EveryPlayersInit_FindsTheWholeRosterInPlace()
    {
        var world = new GameTestWorld(autoplay: true);
        var probes = new RosterProbe[4];
        var gm = world.StartQuietMatch(g =>
        {
            // The probes are attached before the set-up, so they are there to record the roster
            // when their seat is switched on.
            for (int i = 0; i < 4; i++)
            {
                probes[i] = g.players[i].AddComponent<RosterProbe>();
                probes[i].gm = g;
                probes[i].seat = i;
            }
        });

        for (int i = 0; i < 4; i++)
        {
            var before = probes[i].seen[^1]; // switched on for the second pass, right before its init
            Assert.Equal(4, before.numPlayersAlive);
            Assert.Equal([true, true, true, true], before.liveOrDead);
            Assert.Equal(4, before.playersMade);
            Assert.False(before.ownPlayerInitialised);
            // Seats are switched on in order, each just before its init, although all four players
            // have been made by then. When seat 1 is seen, seats 0 and 1 are active and seats 2
            // and 3 are not.
            for (int j = 0; j < 4; j++) Assert.Equal(j <= i, before.seatsActive[j]);
        }

        Assert.Equal(4, gm.numPlayersAlive);
        Assert.Equal([true, true, true, true], gm.liveOrDead);
        for (int i = 0; i < 4; i++)
        {
            var p = gm.playersScripts[i]!;
            Assert.Same(gm.players[i].GetComponent<AbstractPlayer>(), p);
            Assert.Equal(i, p.playerIndex);
            Assert.True(p.isInit);
            Assert.Equal(1, p.playerOut.listenerCount);
            // a computer player picks its first target in init: only a complete roster offers another seat
            Assert.NotNull(p.AITargetScript);
            Assert.NotSame(p, p.AITargetScript);
            // The target is held both as a script and as a game object, and the two must belong to
            // the same seat.
            Assert.Same(gm.players[p.AITargetScript!.playerIndex], p.AITargetGameObj);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MobileMode_SeatsOneToThreeAreComputers_AndSeatZeroIsHumanOnlyIfTheSceneSaysSo(bool seatZeroHuman)
    {
        var world = new GameTestWorld(autoplay: false);
        var gm = world.StartQuietMatch(g =>
        {
            g.isMobileGame = true;
            // Asks for people in seats 1 to 3 as well, so the false values expected below prove
            // that mobile mode overrides the scene there.
            g.humanOrAI = [seatZeroHuman, true, true, true];
        });

        Assert.Equal([seatZeroHuman, false, false, false], gm.humanOrAI);
        for (int i = 0; i < 4; i++) Assert.Equal(gm.humanOrAI[i], gm.playersScripts[i]!.isHumanPlayer);
        for (int i = 1; i < 4; i++) Assert.False(gm.players[i].GetComponent<PlayerInput>()!.enabled);
        Assert.True(gameParams.isMobile);
        Assert.Same(gm.playersScripts[0], gm.mobilePlayer);
        Assert.NotNull(gm.touchController);
        Assert.Same(gm.touchController, gm.mobilePlayer!.touchController);
        Assert.Same(gm.mobileUIMgr, gm.UIMgr);
        Assert.True(gm.mobileCamera.activeSelf);
        Assert.False(gm.pcCamera.activeSelf);
        Assert.False(gm.PCUIMgr.gameObject.activeSelf);
        Assert.False(world.engine.Log.Contains("problem in gameMGR"));

        // The stick vector is scaled to length 1 with its direction kept: (0.2, -0.2) is about
        // 0.28 long and becomes (0.707, -0.707).
        gm.touchController!.onValueChanged.Invoke(new Vector2(0.2f, -0.2f));
        Assert.Equal(MathF.Sqrt(0.5f), gm.mobilePlayer.movementX, 4);
        Assert.Equal(-MathF.Sqrt(0.5f), gm.mobilePlayer.movementY, 4);
    }

    /// <summary>
    /// One letter a seat, H for a person and C for the computer. The world is built with autoplay
    /// on, yet the seats must follow the scene's array.
    /// </summary>
    [Theory]
    [InlineData("HCHC")]
    [InlineData("HHHH")]
    [InlineData("CCCC")]
    [InlineData("CHCC")]
    public void PcMode_HumanSeatsComeFromTheSceneAlone(string seats)
    {
        var humans = seats.Select(c => c == 'H').ToArray();
        var world = new GameTestWorld(autoplay: true);
        // The scene gets a copy, so that a set-up writing into its array could not change the
        // expected values too.
        var gm = world.StartQuietMatch(g => g.humanOrAI = (bool[])humans.Clone());

        Assert.Equal(humans, gm.humanOrAI);
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(humans[i], gm.playersScripts[i]!.isHumanPlayer);
            Assert.Equal(humans[i], gm.players[i].GetComponent<PlayerInput>()!.enabled);
        }
        Assert.False(gameParams.isMobile);
        Assert.Null(gm.mobilePlayer);
        Assert.Same(gm.PCUIMgr, gm.UIMgr);
        Assert.False(gm.mobileUIMgr.gameObject.activeSelf);
        Assert.True(gm.pcCamera.activeSelf);
        Assert.False(gm.mobileCamera.activeSelf);
    }

    /// <summary>
    /// Two arrays shape a seat: charTypes selects the player class, prefabsForPlayers only the
    /// mesh. Seat 0, for example, must be an AvoiderPlayer wearing the mesh of templates[4].
    /// </summary>
    [Fact]
    public void ASeat_PlaysTheTypeOfItsCharTypes_ButWearsTheModelOfItsOwnTemplate()
    {
        var templates = CharacterModels.templates;
        Template[] looks = [templates[4], templates[3], templates[2], templates[0]]; // the jelly's mesh child has an empty name
        CharTypes[] types = [CharTypes.Avoider, CharTypes.Jumper, CharTypes.Soft, CharTypes.Rigid];
        var world = new GameTestWorld();
        var gm = world.StartQuietMatch(g =>
        {
            g.prefabsForPlayers = looks;
            g.charTypes = types;
            g.colorChangerEnable = false; // the first colouring happens all the same
        });

        Type[] classes = [typeof(AvoiderPlayer), typeof(JumperPlayer), typeof(SoftPlayer), typeof(RigidPlayer)];
        for (int i = 0; i < 4; i++)
        {
            var seat = gm.players[i];
            var player = gm.playersScripts[i]!;
            Assert.IsType(classes[i], player);
            // Inactive children are searched too, so a second player script hidden in the model
            // would be found.
            Assert.Single(seat.GetComponentsInChildren<AbstractPlayer>(includeInactive: true));

            var body = seat.transform.Find("Body");
            Assert.NotNull(body);
            Assert.Equal(Vector3.Zero, body!.localPosition);
            var character = body.Find("Character");
            Assert.NotNull(character);
            var renderer = character!.gameObject.GetComponent<MeshRenderer>();
            Assert.NotNull(renderer);
            Assert.Equal(BodyMeshName(world.engine, looks[i]), renderer!.mesh!.name);
            Assert.Same(character.gameObject, player.playerCharacter);
            Assert.Same(renderer, player.playerMeshRenderer);
            Assert.Contains(player.MyColor, gm.colorChanger.meshColors); // the first colouring reached every player
            Assert.Equal(player.MyColor, renderer.material.color);
        }
    }

    /// <summary>
    /// Reads the expected mesh name from a throwaway instance, which is destroyed again so it does
    /// not stay in the scene. The mesh child is looked up by the template's own name for it,
    /// whereas in a seat it sits under "Body" as "Character".
    /// </summary>
    private static string BodyMeshName(Engine engine, Template template)
    {
        var fresh = engine.Instantiate(template);
        var name = fresh.transform.Find(CharacterModels.childNames[template.name])!.gameObject.GetComponent<MeshRenderer>()!.mesh!.name;
        engine.Destroy(fresh);
        return name;
    }

    /// <summary>
    /// C# lets an enum hold any integer, so the casts below succeed and the set-up meets the bad
    /// value itself. The cases lie below the range (-1), just above it (4) and further out (7).
    /// </summary>
    [Theory]
    [InlineData(2, 7)]
    [InlineData(0, -1)]
    [InlineData(3, 4)]
    public void ACharacterTypeOutsideTheFour_IsLogged_AndTheSeatStillGetsAPlayer(int seat, int badType)
    {
        var world = new GameTestWorld();
        var gm = world.StartQuietMatch(g =>
        {
            g.charTypes = [CharTypes.Rigid, CharTypes.Soft, CharTypes.Jumper, CharTypes.Avoider];
            g.charTypes[seat] = (CharTypes)badType;
        });

        var log = world.engine.Log;
        Assert.Equal(1, log.Count("ERROR in creating player "));
        Assert.True(log.Contains("ERROR in creating player " + seat));
        Assert.False(log.Contains("exception"));
        // The fallback is a Rigid player. Seats 2 and 3 were listed as Jumper and Avoider, so
        // there the class cannot come from the original list.
        var player = Assert.IsType<RigidPlayer>(gm.playersScripts[seat]);
        Assert.Same(gm.players[seat].GetComponent<AbstractPlayer>(), player);
        Assert.Equal(seat, player.playerIndex);
        Assert.True(player.isInit);
        Assert.Equal(1, player.playerOut.listenerCount);
        Assert.Equal(4, gm.numPlayersAlive);
        Assert.Equal([true, true, true, true], gm.liveOrDead);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnlyATiltingMatch_EnablesTheArenasTilt_AndMovesTheMilkToItsStartingHeight(bool isTilting)
    {
        var world = new GameTestWorld();
        var gm = world.StartQuietMatch(g =>
        {
            g.isTilting = isTilting;
            g.arena = ArenaTypes.UGI;
            // Every arena gets the same height, so the milk's final position does not depend on
            // which one is read. Only y may change: the milk goes from -3 to -1.25 while x and z
            // stay.
            foreach (var a in g.arenas) a.GetComponent<TiltManager>()!.milkStartingHight = -1.25f;
            g.milk.transform.position = new Vector3(1.5f, -3f, -2f);
        });

        // With tilting on, only the chosen arena's manager is enabled; with it off, none is.
        for (int i = 0; i < gm.arenas.Length; i++)
            Assert.Equal(isTilting && i == (int)ArenaTypes.UGI, gm.arenas[i].GetComponent<TiltManager>()!.enabled);
        if (isTilting)
        {
            Assert.Same(gm.arenas[1].GetComponent<TiltManager>(), gm.tiltMgr);
            Assert.Equal(new Vector3(1.5f, -1.25f, -2f), gm.milk.transform.position);
        }
        else
        {
            Assert.Null(gm.tiltMgr);
            Assert.Equal(new Vector3(1.5f, -3f, -2f), gm.milk.transform.position);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSceneStartedWithoutTheMenu_PublishesItsModeAndKeepsItsOwnCharactersAndArena(bool sceneMobile)
    {
        var world = new GameTestWorld();
        // The block is filled with the opposite mode and another arena and characters, so each
        // assertion shows which side won. As isInit is still false the scene wins, and its mode is
        // written back to the block.
        gameParams.isMobile = !sceneMobile;
        gameParams.arena = ArenaTypes.FLAT;
        gameParams.characterArray = [CharTypes.Avoider, CharTypes.Avoider, CharTypes.Avoider, CharTypes.Avoider];
        CharTypes[] own = [CharTypes.Soft, CharTypes.Soft, CharTypes.Jumper, CharTypes.Rigid];
        var gm = world.StartQuietMatch(g =>
        {
            g.isMobileGame = sceneMobile;
            g.arena = ArenaTypes.UGI;
            g.charTypes = own;
        });

        Assert.False(gameParams.isInit);
        Assert.Equal(sceneMobile, gameParams.isMobile);
        Assert.Equal(sceneMobile, gm.isMobileGame);
        // The array is used as it is, not copied.
        Assert.Same(own, gm.charTypes);
        Assert.Same(gm.arenas[1], gm.arenaChosen);
        Assert.Equal([false, true, false], gm.arenas.Select(a => a.activeSelf));
        Assert.Equal([typeof(SoftPlayer), typeof(SoftPlayer), typeof(JumperPlayer), typeof(RigidPlayer)], gm.playersScripts.Select(p => p!.GetType()));
    }

    [Fact]
    public void AfterTheMenu_TheSceneAdoptsTheParameters_CharacterArrayItselfAndScoresOnTheHud()
    {
        var world = new GameTestWorld();
        // With isInit set the precedence turns round: mode, arena and characters come from the
        // block, and the PC mode and CHEERIOS set in the callback must lose.
        gameParams.isInit = true;
        gameParams.isMobile = true;
        gameParams.arena = ArenaTypes.FLAT;
        gameParams.characterArray = [CharTypes.Jumper, CharTypes.Avoider, CharTypes.Rigid, CharTypes.Soft];
        gameParams.scores = [2, 0, 3, 1];
        var gm = world.StartQuietMatch(g =>
        {
            g.isMobileGame = false;
            g.arena = ArenaTypes.CHEERIOS;
        });

        // Both names refer to one array, so a change made through either shows in the other.
        Assert.Same(gameParams.characterArray, gm.charTypes);
        Assert.True(gm.isMobileGame);
        Assert.Same(gm.arenas[2], gm.arenaChosen);
        Assert.Equal([false, false, true], gm.arenas.Select(a => a.activeSelf));
        Assert.Equal([typeof(JumperPlayer), typeof(AvoiderPlayer), typeof(RigidPlayer), typeof(SoftPlayer)], gm.playersScripts.Select(p => p!.GetType()));
        Assert.Same(gm.mobileUIMgr, gm.UIMgr);
        Assert.Equal(["2", "0", "3", "1"], gm.UIMgr.scoresText.Select(t => t.text));
    }

    /// <summary>
    /// With no seats and no templates there is nobody to become the mobile player. The set-up must
    /// log that once, without an exception, and still reach its later steps; the "3" of the
    /// countdown set here is the sign that it did.
    /// </summary>
    [Fact]
    public void AMobileMatchWithoutAPlayerInSeatZero_SaysSo_AndTheSetUpGoesOn()
    {
        var world = new GameTestWorld();
        var gm = world.StartQuietMatch(g =>
        {
            g.isMobileGame = true;
            g.startCountTime = 3;
            foreach (var seat in g.players) seat.SetActive(false);
            g.players = [];
            g.prefabsForPlayers = [];
        });

        var log = world.engine.Log;
        Assert.Equal(1, log.Count("problem in gameMGR: no mobile player"));
        Assert.False(log.Contains("exception"));
        Assert.Null(gm.mobilePlayer);
        Assert.Equal(0, gm.numPlayersAlive);
        Assert.Same(gm.mobileUIMgr, gm.UIMgr);
        Assert.Equal("3", gm.UIMgr.counterTextMiddle!.text);
    }

    /// <summary>
    /// Both references on the spawner stay null until it is initialised, so they tell whether that
    /// happened.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThePickupSpawner_IsInitialisedOnlyWhenPickupsAreOn(bool createPickups)
    {
        var world = new GameTestWorld();
        var gm = world.StartQuietMatch(g => g.createPickups = createPickups);

        if (createPickups)
        {
            Assert.Same(gm, gm.pickupMgr.GM);
            Assert.Same(gm.arenaChosen, gm.pickupMgr.arena);
        }
        else
        {
            Assert.Null(gm.pickupMgr.GM);
            Assert.Null(gm.pickupMgr.arena);
        }
    }

    [Fact]
    public void TheStartCountdown_ShowsThreeTwoOneGo_AndPlayBeginsAtGo()
    {
        var world = new GameTestWorld();
        var gm = world.StartMatchScene();
        var middle = gm.UIMgr.counterTextMiddle!;
        float t0 = world.engine.Time.time;
        // Runs only the time still missing to s seconds after the start, so that small overshoots
        // do not add up: after At(0.9f), At(1.1f) runs about 0.2 s. The calls must therefore go
        // forward in time.
        void At(float s) => world.GameSeconds(t0 + s - world.engine.Time.time);

        Assert.Equal("3", middle.text);
        At(0.9f);
        Assert.Equal("3", middle.text);
        At(1.1f);
        Assert.Equal("2", middle.text);
        At(2.1f);
        Assert.Equal("1", middle.text);
        // Checks 0.1 s either side of the third second, which leaves room for frame steps while
        // still tying the release of the players to GO.
        At(2.9f);
        Assert.All(gm.playersScripts, p => Assert.False(p!.canMove));
        At(3.1f);
        Assert.Equal("GO!!!!", middle.text);
        Assert.All(gm.playersScripts, p => Assert.True(p!.canMove));
    }
}
