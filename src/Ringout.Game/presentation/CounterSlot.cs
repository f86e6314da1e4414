using Ringout.Game.Core;
using Ringout.Runtime;

namespace Ringout.Game.Presentation;

/// <summary>
/// One countdown of the HUD (the middle one or the corner one). Each slot keeps its own
/// state, so a countdown in one never steals the other's message or callback.
/// </summary>
internal sealed class CounterSlot
{
    public Text? label;
    public int counter;
    public string message = "";
    public FuncToCall? callback;
    public bool running;

    /// <summary>Game time at which the next step is due; a call by name earlier than this is another slot's.</summary>
    public double nextStepAt;

    public void Cancel()
    {
        running = false;
        callback = null;
    }
}
