namespace Ringout.Backend;

/// <summary>
/// Reads a controller database in SDL's mapping format, one pad a line:
/// <c>GUID,name,control:input,…,platform:Linux,</c>. Blank lines and <c>#</c> comments are skipped,
/// lines for another platform are left out (not errors), and every other line is checked here,
/// before SDL sees it: a bad line is named with its number and why, and the good ones still apply.
/// </summary>
internal static class GamepadMappingParser
{
    public const int maxLineLength = 4096;

    private static readonly HashSet<string> buttons =
    [
        "a", "b", "x", "y", "back", "guide", "start", "leftstick", "rightstick", "leftshoulder", "rightshoulder",
        "dpup", "dpdown", "dpleft", "dpright", "misc1", "misc2", "misc3", "misc4", "misc5", "misc6",
        "paddle1", "paddle2", "paddle3", "paddle4", "touchpad",
    ];

    private static readonly HashSet<string> axes = ["leftx", "lefty", "rightx", "righty", "lefttrigger", "righttrigger"];

    // fields that say something of the pad rather than map a control
    private static readonly HashSet<string> notes = ["crc", "hint", "type", "face", "sdk>=", "sdk<="];

    /// <summary>The platform name SDL's lines use for this machine.</summary>
    public static string ThisPlatform() =>
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "Mac OS X" : OperatingSystem.IsAndroid() ? "Android"
        : OperatingSystem.IsIOS() ? "iOS" : "Linux";

    public static GamepadMappingList Parse(string text, string platform)
    {
        var list = new GamepadMappingList();
        var indexOfGuid = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase);
        int number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            string line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            string? why = Check(line, platform, out string guid, out bool otherPlatform);
            if (why is not null)
            {
                list.problems.Add($"line {number}: {why}");
                continue;
            }
            if (otherPlatform)
            {
                list.otherPlatforms++;
                continue;
            }
            if (indexOfGuid.TryGetValue(guid, out int at))
            {
                list.mappings[at] = line;
                list.replaced++;
            }
            else
            {
                indexOfGuid[guid] = list.mappings.Count;
                list.mappings.Add(line);
            }
        }
        return list;
    }

    /// <summary>Why the line is no mapping, or null when it is one.</summary>
    private static string? Check(string line, string platform, out string guid, out bool otherPlatform)
    {
        guid = "";
        otherPlatform = false;
        if (line.Length > maxLineLength) return $"longer than {maxLineLength} characters";
        var fields = line.Split(',');
        if (fields.Length < 3) return "needs a GUID, a name and at least one control";
        guid = fields[0].Trim();
        if (guid.Length != 32 || !IsHex(guid)) return $"'{Short(guid)}' is not a GUID (32 hex digits)";
        if (fields[1].Trim().Length == 0) return "the pad has no name";
        int controls = 0;
        for (int i = 2; i < fields.Length; i++)
        {
            string field = fields[i].Trim();
            if (field.Length == 0)
            {
                if (i == fields.Length - 1) continue; // the usual closing comma
                return $"field {i + 1} is empty";
            }
            int colon = field.IndexOf(':');
            if (colon <= 0) return $"'{Short(field)}' is not control:input";
            string key = field[..colon].Trim(), value = field[(colon + 1)..].Trim();
            if (key == "platform")
            {
                if (value.Length == 0) return "the platform is empty";
                otherPlatform = !string.Equals(value, platform, StringComparison.OrdinalIgnoreCase);
                continue;
            }
            if (notes.Contains(key)) continue;
            string control = key.Length > 1 && key[0] is '+' or '-' ? key[1..] : key;
            bool half = control.Length != key.Length;
            if (!buttons.Contains(control) && !axes.Contains(control)) return $"'{Short(key)}' is no control";
            if (half && !axes.Contains(control)) return $"'{Short(key)}': only an axis has halves";
            if (!IsInput(value)) return $"'{Short(value)}' is not an input (b0, a1, a2~, +a3, h0.4) for {control}";
            controls++;
        }
        if (controls == 0) return "maps no control";
        return null;
    }

    /// <summary>b<i>n</i>, h<i>n</i>.<i>mask</i> (mask 1, 2, 4 or 8), or a<i>n</i> with an optional +/− half before and ~ (inverted) after.</summary>
    private static bool IsInput(string v)
    {
        if (v.Length < 2) return false;
        int i = 0;
        if (v[0] is '+' or '-') i = 1;
        if (i >= v.Length) return false;
        char kind = v[i];
        string rest = v[(i + 1)..];
        switch (kind)
        {
            case 'b' when i == 0:
                return IsNumber(rest);
            case 'h' when i == 0:
            {
                int dot = rest.IndexOf('.');
                return dot > 0 && IsNumber(rest[..dot]) && rest[(dot + 1)..] is "1" or "2" or "4" or "8";
            }
            case 'a':
                if (rest.EndsWith('~')) rest = rest[..^1];
                return IsNumber(rest);
            default:
                return false;
        }
    }

    private static bool IsNumber(string s)
    {
        if (s.Length is 0 or > 3) return false;
        foreach (char c in s) if (c is < '0' or > '9') return false;
        return true;
    }

    private static bool IsHex(string s)
    {
        foreach (char c in s) if (!char.IsAsciiHexDigit(c)) return false;
        return true;
    }

    private static string Short(string s) => s.Length <= 40 ? s : s[..40] + "\u2026";
}
