namespace Ringout.Runtime;

/// <summary>A host found on the local network: its name, its address as text and its free seats.</summary>
public readonly record struct NetworkHostEntry(string name, string address, int freeSeats);
