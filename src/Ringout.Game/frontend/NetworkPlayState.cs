namespace Ringout.Game.Frontend;

/// <summary>Where this machine is in network play.</summary>
public enum NetworkPlayState
{
    Idle,
    Hosting,
    Searching,
    Joining,
    Joined,
}
