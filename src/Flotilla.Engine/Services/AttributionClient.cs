/*
 * Passes each connect call to the owning InstallAttribution, which counts it, and keeps only
 * whether a key was given.
 */
namespace Flotilla.Engine;

/// <summary>The attribution instance for one API key.</summary>
public sealed class AttributionClient
{
    private readonly InstallAttribution owner;

    internal AttributionClient(InstallAttribution owner, bool hasKey)
    {
        this.owner = owner;
        HasKey = hasKey;
    }

    public bool HasKey { get; }

    public void Connect() => owner.Connected();
}
