namespace Ringout.Game.Core;

/// <summary>A callback with no arguments and no result, bound to one object's operation.</summary>
public delegate void FuncToCall();
