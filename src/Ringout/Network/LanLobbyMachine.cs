namespace Ringout.Network;

/// <summary>One machine in a lobby: its name and the seats (one bit each) its people play.</summary>
public readonly record struct LanLobbyMachine(string name, int seats);
