namespace Ringout.Game.Frontend;

/// <summary>A host found on the local network: its name, its address as text, its free seats, and whether it runs on this machine.</summary>
public readonly record struct NetworkHostEntry(string name, string address, int freeSeats, bool isThisMachine = false);
