using Ringout.Game.Audio;
using Ringout.Game.Frontend;
using Ringout.Game.Match;

namespace Ringout.Game.Core;

/// <summary>
/// The game's class-wide state (mode, scores, the loader, the sound holder) back to how a
/// fresh process has it, so that many matches can run one after another in one process.
/// </summary>
public static class ClassWideState
{
    public static void ResetToProcessStart()
    {
        gameParams.ResetToProcessStart();
        LevelManager.ResetToProcessStart();
        AssetsManager.ResetToProcessStart();
        GameOptions.ResetToProcessStart();
        SeatDevices.ResetToProcessStart();
        SettingsKeeper.ResetToProcessStart();
    }
}
