namespace Flotilla.Engine;

/// <summary>A remote configuration fetch completed in the given frame: how it ended and the document it brought, if any.</summary>
public readonly record struct RecordedFetch(int Frame, RemoteFetchStatus Status, string? Document);
