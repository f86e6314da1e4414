/*
 * Checks the static block that carries match settings from scene to scene: what init resets and
 * keeps, what initRound draws, and when a scene obeys the block instead of its own set-up. Because
 * the state is static, the constructor resets it before each test, and the shared collection keeps
 * these classes from running in parallel.
 */
using Ringout.Game.Match;
using Ringout.Game.Players;
using Ringout.Runtime;
using static Ringout.Game.Match.GameManager;

namespace Ringout.Game.Tests.Match;

[Collection(GameStateCollection.Name)]
public class GameParamsTests
{
    /// <summary>
    /// The fixed seed comes after the reset and makes the draws the same in each run.
    /// </summary>
    public GameParamsTests()
    {
        GameTestWorld.ResetClassWideState();
        gameParams.random = new RandomSource(11);
    }

    [Fact]
    public void Init_StartsANewMatch_AndKeepsCharactersModeAndBestRun()
    {
        gameParams.isMobile = true;
        gameParams.maxMobileScore = 4;
        gameParams.characterArray[0] = CharTypes.Avoider;
        gameParams.roundNumber = 4;
        gameParams.scores[2] = 3;

        gameParams.init();

        Assert.Equal(1, gameParams.roundNumber);
        Assert.Equal([0, 0, 0, 0], gameParams.scores);
        Assert.True(gameParams.isInit);
        Assert.InRange((int)gameParams.arena, 0, 2);
        Assert.InRange(gameParams.BGMusic, 0, 1);
        Assert.True(gameParams.isMobile);
        Assert.Equal(4, gameParams.maxMobileScore);
        Assert.Equal(CharTypes.Avoider, gameParams.characterArray[0]);
    }

    [Fact]
    public void InitRound_DrawsEveryArenaAndBothTracks_AndNothingOutOfRange()
    {
        var arenas = new HashSet<ArenaTypes>();
        var music = new HashSet<int>();
        // Two hundred draws from a fixed seed: the outcome is repeatable, and the sets show both a
        // value that never came and one that should not exist.
        for (int i = 0; i < 200; i++)
        {
            gameParams.initRound();
            arenas.Add(gameParams.arena);
            music.Add(gameParams.BGMusic);
        }
        Assert.Equal([ArenaTypes.CHEERIOS, ArenaTypes.UGI, ArenaTypes.FLAT], arenas.Order());
        Assert.Equal([0, 1], music.Order());
    }

    [Fact]
    public void ASceneStartedWithoutTheMenu_UsesItsOwnSetUp_AndTheBlockFromTheNextRoundOn()
    {
        var world = new GameTestWorld();
        var gm = world.StartMatchScene(g =>
        {
            g.arena = ArenaTypes.FLAT;
            g.charTypes = [CharTypes.Avoider, CharTypes.Soft, CharTypes.Jumper, CharTypes.Avoider];
        });
        Assert.Same(gm.arenas[2], gm.arenaChosen);
        Assert.IsType<AvoiderPlayer>(gm.playersScripts[0]);

        gameParams.initRound(); // what the end of a round does before the next scene
        // The scene is given an arena other than the drawn one, so a match can only come from the
        // block. If FLAT was drawn, the scene asks for UGI and must still get arenas[2].
        var next = world.StartMatchScene(g => g.arena = gameParams.arena == ArenaTypes.FLAT ? ArenaTypes.UGI : ArenaTypes.FLAT);
        Assert.NotSame(gm, next);
        Assert.Same(next.arenas[(int)gameParams.arena], next.arenaChosen);
        // The first scene's own characters were not written into the block, so each seat is now
        // Rigid.
        Assert.All(next.playersScripts, p => Assert.IsType<RigidPlayer>(p));
    }

    [Fact]
    public void SameSeed_GivesTheSameArenaAndMusic()
    {
        // Each half starts a fresh source, since going on with the first would draw later numbers
        // of the stream.
        gameParams.random = new RandomSource(5);
        gameParams.init();
        var first = (gameParams.arena, gameParams.BGMusic);
        gameParams.random = new RandomSource(5);
        gameParams.init();
        Assert.Equal(first, (gameParams.arena, gameParams.BGMusic));
    }
}
