namespace Flotilla.Engine;

/// <summary>
/// The install-attribution layer: get the instance for an API key and connect it. Nothing leaves the machine;
/// connections are only counted. The key is never kept or logged.
/// </summary>
public sealed class InstallAttribution
{
    /// <summary>Connections made this run.</summary>
    public int ConnectCount { get; private set; }

    public AttributionClient GetInstance(string? apiKey) => new(this, !string.IsNullOrEmpty(apiKey));

    internal void Connected() => ConnectCount++;
}
