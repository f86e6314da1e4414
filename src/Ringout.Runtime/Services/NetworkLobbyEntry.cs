namespace Ringout.Runtime;

/// <summary>One machine in a lobby: its name and the seats (one bit each, seat 0 lowest) its people play.</summary>
public readonly record struct NetworkLobbyEntry(string name, int seats);
