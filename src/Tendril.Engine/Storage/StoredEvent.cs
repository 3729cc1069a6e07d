namespace Tendril.Engine.Storage;

/// <summary>A statistics event kept in the save database: when (UTC), its name and an optional JSON payload.</summary>
public sealed record StoredEvent(long id, DateTime utc, string name, string? data);
