using System.Numerics;
using Ringout.Game.Frontend;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Frontend;

/// <summary>Choosers and their manager on their own, without seats or a scene around them: every chooser counts as a person's.</summary>
public sealed class ChooserRig
{
    public readonly GameTestWorld w = new(autoplay: false);
    public readonly CharacterCube[] cubes;
    public readonly characterSelectionManager manager;
    public readonly AudioClip select = new("select", new float[4410]);
    public readonly AudioClip deselect = new("deselect", new float[4410]);

    public ChooserRig(int choosers = 4)
    {
        cubes = new CharacterCube[choosers];
        for (int i = 0; i < choosers; i++)
        {
            var go = w.engine.CreateGameObject($"Chooser{i + 1}");
            var cube = go.AddComponent<CharacterCube>();
            cube.playerIndex = i;
            cube.AS = go.AddComponent<AudioSource>();
            cube.selectSound = select;
            cube.deselectSound = deselect;
            cubes[i] = cube;
        }
        manager = w.engine.CreateGameObject("Selection").AddComponent<characterSelectionManager>();
        manager.characterCubes = cubes;
        w.Frame(); // started: the manager listens to every chooser
    }

    public static InputValue Stick(float x) => new(new Vector2(x, 0f), x != 0f);

    /// <summary>Degrees between a chooser's rotation and the facing of <paramref name="type"/>.</summary>
    public static float DegreesFrom(CharacterCube cube, Ringout.Game.Match.GameManager.CharTypes type)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(cube.transform.rotation, CharacterCube.facingOf(type))));
        return 2f * MathF.Acos(dot) * MathUtil.Rad2Deg;
    }
}
