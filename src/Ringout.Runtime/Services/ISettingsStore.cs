namespace Ringout.Runtime;

/// <summary>
/// Where the player's settings live between runs. The game hands it text and gets text back;
/// the program keeps it in a file, tests and headless runs in memory.
/// </summary>
public interface ISettingsStore
{
    /// <summary>The stored text, or null when there is none; an <see cref="IOException"/> when it is there but cannot be read.</summary>
    string? Load();

    /// <summary>Replaces the stored text whole; false (and the old text kept) when that failed.</summary>
    bool Save(string text);

    /// <summary>Keeps what is stored now beside, under another name, so a broken file is never lost when defaults replace it.</summary>
    void KeepAside();

    /// <summary>What the player knows the store as, for a line that says it could not be read ("settings.json").</summary>
    string name => "settings";
}
