using System.Reflection;
using Ringout.Game.Audio;
using Ringout.Game.Core;
using Ringout.Game.Frontend;
using Ringout.Game.Match;

namespace Ringout.Bench;

/// <summary>
/// Puts the game's class-wide state (mode, scores, the loader, the sound holder) back to how a
/// fresh process has it, so many matches can run one after another in one process. The game keeps
/// its own reset methods internal; they are bound once here by name rather than copied, so the
/// bench resets exactly what the game's tests reset.
/// </summary>
internal static class ClassWideState
{
    private static readonly Action[] Resets =
    [
        Bind(typeof(gameParams)),
        Bind(typeof(LevelManager)),
        Bind(typeof(AssetsManager)),
        Bind(typeof(GameOptions)),
    ];

    public static void Reset()
    {
        foreach (var reset in Resets) reset();
    }

    private static Action Bind(Type type)
    {
        var method = type.GetMethod("ResetToProcessStart", BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)
            ?? throw new MissingMethodException(type.FullName, "ResetToProcessStart");
        return method.CreateDelegate<Action>();
    }
}
