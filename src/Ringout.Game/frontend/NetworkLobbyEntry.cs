namespace Ringout.Game.Frontend;

/// <summary>One machine in a lobby: its name, the seats (one bit each, seat 0 lowest) its people play, and whether it is this machine (machines may well be named alike).</summary>
public readonly record struct NetworkLobbyEntry(string name, int seats, bool isThisMachine = false);
