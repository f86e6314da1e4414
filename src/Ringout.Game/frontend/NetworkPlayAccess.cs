using Ringout.Runtime;

namespace Ringout.Game.Frontend;

/// <summary>The engine's network play for the title screen, kept among the services the program hands the game.</summary>
public static class NetworkPlayAccess
{
    extension(Engine engine)
    {
        /// <summary>Network play for the title screen; null where there is none (headless, tests without one).</summary>
        public INetworkPlay? networkPlay
        {
            get => engine.Services.Get<INetworkPlay>();
            set => engine.Services.Set(value);
        }
    }
}
