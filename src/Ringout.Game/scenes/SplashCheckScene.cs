using System.Numerics;
using Ringout.Game.Match;
using Ringout.Runtime;

namespace Ringout.Game.Scenes;

/// <summary>
/// A fixture for looking at an arena and a splash in a real window: the match scene on the named
/// arena, four idle people, and a ball over the milk beside the ring that drops in on cue and
/// splashes (<see cref="MilkDrop"/>); nobody leaves the ring, so the camera holds still.
/// One scene per arena.
/// </summary>
public static class SplashCheckScene
{
    /// <summary>The scene's name per arena, in the order of <see cref="GameManager.ArenaTypes"/>.</summary>
    public static readonly string[] names = ["SplashCheckCheerios", "SplashCheckUgi", "SplashCheckFlat"];

    /// <summary>Where the ball hangs: over the milk right of the ring (the sun's glint lies to the left).</summary>
    public static readonly Vector3 DropFrom = new(50f, 12f, -22f);

    /// <summary>When the ball lets go.</summary>
    public const float DropAt = 1f;

    /// <summary>When it meets the milk and splashes: 15 units down at 30 units/s², a second after letting go (checked by a test).</summary>
    public const float SplashAt = 2f;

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
        // the camera's whole view: the ball drops beside the ring, away from the players the match picture frames
        gm.pcCamera.GetComponent<Presentation.MatchFraming>()!.wholeView = true;
        gm.mobileCamera.GetComponent<Presentation.MatchFraming>()!.wholeView = true;

        var ball = engine.CreateGameObject("Ball");
        ball.transform.position = DropFrom;
        var look = ball.AddComponent<MeshRenderer>();
        look.mesh = MeshGen.Sphere(1f, 24, 12);
        look.material.color = new Color(0.9f, 0.25f, 0.2f);
        look.contactShadow = true; // its shadow on the milk shows where it will land, as a player's does
        var drop = ball.AddComponent<MilkDrop>();
        drop.gm = gm;
        drop.dropAt = DropAt;
    }
}
