namespace Ringout.Runtime;

/// <summary>Settings kept in memory only: for tests and headless runs, which must leave the player's own settings alone.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    public MemorySettingsStore(string? text = null) => this.text = text;

    /// <summary>The stored text; null for none.</summary>
    public string? text { get; set; }

    /// <summary>What <see cref="KeepAside"/> kept last.</summary>
    public string? keptAside { get; private set; }

    /// <summary>While set every save fails, as a full disk would.</summary>
    public bool failSaves { get; set; }

    public int saveCount { get; private set; }

    /// <summary>While set, loading fails as an unreadable file would.</summary>
    public bool failLoads { get; set; }

    public string? Load() => failLoads ? throw new IOException("the store cannot be read") : text;

    public bool Save(string text)
    {
        if (failSaves) return false;
        this.text = text;
        saveCount++;
        return true;
    }

    public void KeepAside() => keptAside = text;
}
