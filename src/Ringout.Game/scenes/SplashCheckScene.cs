using System.Numerics;
using Ringout.Game.Match;
using Ringout.Runtime;

namespace Ringout.Game.Scenes;

/// <summary>
/// A fixture for looking at an arena and a splash in a real window: the match scene on the named
/// arena, four idle people, and player 1 starting in the air over the milk beside the ring, so it
/// falls in about a second in (see <see cref="FallFrom"/>). One scene per arena.
/// </summary>
public static class SplashCheckScene
{
    /// <summary>The scene's name per arena, in the order of <see cref="GameManager.ArenaTypes"/>.</summary>
    public static readonly string[] names = ["SplashCheckCheerios", "SplashCheckUgi", "SplashCheckFlat"];

    /// <summary>Where player 1 starts: over the milk on the camera's side of the ring, left of the middle.</summary>
    public static readonly Vector3 FallFrom = new(-30f, 20f, -45f);

    /// <summary>When player 1 meets the milk and splashes, in seconds after the scene starts (checked by a test).</summary>
    public const float FallsInAt = 1.5f;

    public static void Register(Engine engine)
    {
        for (int i = 0; i < names.Length; i++)
        {
            var arena = (GameManager.ArenaTypes)i;
            engine.Scenes.Register(names[i], e => Build(e, arena));
        }
    }

    private static void Build(Engine engine, GameManager.ArenaTypes arena)
    {
        var gm = MatchScene.BuildMatch(engine);
        gm.arena = arena;
        gm.startCountTime = 1;
        gm.createPickups = false;
        gm.colorChangerEnable = false;
        gm.isSuddenDeath = false;
        gm.humanOrAI = [true, true, true, true];
        gm.players[0].transform.position = FallFrom;
    }
}
