namespace Ringout.Bench;

/// <summary>Which log lines tell of a fault: a handler's exception caught by the runtime, or one of the game's error texts.</summary>
internal static class SoakLines
{
    // How the runtime words an exception it caught in a guarded handler (a behaviour's message, a
    // routine, a scheduled call, an async continuation, a control's or join listener, a video clip,
    // the backend's input and drawing steps).
    private static readonly string[] ExceptionStarts =
    [
        "exception:",
        "exception in ",
        "input failed: ",
        "drawing failed: ",
    ];

    // The game's own error texts, and the runtime's, for a scene, method, mesh or body that is not as
    // the game meant it.
    private static readonly string[] ErrorStarts =
    [
        "ERROR",
        "problem in ",
        "loadScene: no scene for ",
        "GameAssets template is missing",
        "LoadScene: no scene ",
        "LoadSceneAsync: no scene ",
        "Invoke: no method ",
        "physics: non-finite velocity ",
        "MeshCollider on ",
        "CompoundCollider on ",
    ];

    public static bool IsException(string line) =>
        StartsWithAny(line, ExceptionStarts)
        || (line.StartsWith("video on ", StringComparison.Ordinal) && line.Contains(" failed to draw: ", StringComparison.Ordinal));

    public static bool IsError(string line) =>
        StartsWithAny(line, ErrorStarts)
        || (line.StartsWith("physics: ", StringComparison.Ordinal) && line.Contains(" has a second Rigidbody", StringComparison.Ordinal));

    private static bool StartsWithAny(string line, string[] starts)
    {
        foreach (var s in starts)
            if (line.StartsWith(s, StringComparison.Ordinal)) return true;
        return false;
    }
}
