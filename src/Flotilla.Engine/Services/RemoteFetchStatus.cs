namespace Flotilla.Engine;

/// <summary>How a fetch of the remote configuration ended.</summary>
public enum RemoteFetchStatus
{
    /// <summary>The document was fetched and read.</summary>
    Success,

    /// <summary>No address is configured: the configuration is empty.</summary>
    NoAddress,

    /// <summary>Anything went wrong; the configuration is empty.</summary>
    Failure,
}
