namespace Ringout.Backend;

/// <summary>What a controller database's text came to: the lines to hand to SDL (one per pad GUID, the last line of a GUID winning) and what was wrong.</summary>
internal sealed class GamepadMappingList
{
    /// <summary>Good mapping lines, in file order of their GUIDs' first appearance.</summary>
    public readonly List<string> mappings = new();

    /// <summary>One line per bad line: "line N: why".</summary>
    public readonly List<string> problems = new();

    /// <summary>Good lines whose GUID an earlier good line had (the later wins).</summary>
    public int replaced;

    /// <summary>Good lines for other platforms, left out.</summary>
    public int otherPlatforms;

    /// <summary>The one summary line: "12 added from …/gamecontrollerdb.txt (1 bad line, 2 replaced)".</summary>
    public string Summary(string from, int added, int badAtSdl)
    {
        int bad = problems.Count + badAtSdl;
        var notes = new List<string>(3);
        if (bad > 0) notes.Add(bad == 1 ? "1 bad line" : $"{bad} bad lines");
        if (replaced > 0) notes.Add($"{replaced} replaced");
        if (otherPlatforms > 0) notes.Add($"{otherPlatforms} for other platforms");
        return $"gamepad mappings: {added} added from {from}" + (notes.Count > 0 ? $" ({string.Join(", ", notes)})" : "");
    }
}
