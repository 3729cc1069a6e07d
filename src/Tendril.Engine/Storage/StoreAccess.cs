namespace Tendril.Engine.Storage;

/// <summary>What a store does with the values it is given.</summary>
public enum StoreAccess
{
    /// <summary>Every write reaches the save file.</summary>
    ReadWrite,
    /// <summary>The save file was read but cannot be written (read-only file, folder or disk): progress shows, new progress is not kept.</summary>
    ReadOnly,
    /// <summary>The save file comes from a later build: it is read and left exactly as it is, and new progress is not kept.</summary>
    Newer,
    /// <summary>No save file could be opened at all: the store starts empty and keeps nothing.</summary>
    Unavailable,
    /// <summary>A store meant to live in memory (tests, tools).</summary>
    Memory,
}
