using System.Net;
using System.Text.Json;

namespace Flotilla.Engine;

/// <summary>
/// The remote configuration: one HTTP GET of a JSON object from the configured absolute http or https
/// address, read with a time-out and a size limit, completed on the main thread. After a fetch that did not
/// succeed the configuration is empty, so every lookup gives its default.
/// </summary>
public sealed class RemoteConfig
{
    /// <summary>Names the address when the command line does not.</summary>
    public const string EnvironmentVariable = "FLOTILLA_REMOTE_CONFIG";

    /// <summary>The largest document read, in bytes.</summary>
    public const int MaxBytes = 64 * 1024;

    private static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = false })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    private readonly Runtime runtime;
    private JsonElement values;

    internal RemoteConfig(Runtime runtime)
    {
        this.runtime = runtime;
        Address = runtime.Options.RemoteConfigAddress;
    }

    /// <summary>Where the document is fetched from; null or empty for none.</summary>
    public string? Address { get; set; }

    /// <summary>Longest a fetch may take, from the request to the last byte.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(3);

    /// <summary>Raised on the main thread when a fetch completes, whatever its outcome.</summary>
    public event Action<RemoteFetchStatus>? FetchCompleted;

    public RemoteFetchStatus? LastStatus { get; private set; }

    public int FetchesCompleted { get; private set; }

    /// <summary>True in a replay: fetches wait for the recorded outcome instead of the network.</summary>
    public bool Replaying { get; set; }

    /// <summary>The fetched document as JSON text, or null when nothing was fetched.</summary>
    public string? Document => values.ValueKind == JsonValueKind.Object ? values.GetRawText() : null;

    /// <summary>The fetch under way (finished once its completion is queued for the main thread), or null.</summary>
    public Task? Pending { get; private set; }

    /// <summary>The boolean under the key; the default when absent, not a boolean, or nothing was fetched.</summary>
    public bool GetBool(string key, bool defaultValue)
    {
        if (values.ValueKind != JsonValueKind.Object || !values.TryGetProperty(key, out var v)) return defaultValue;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => defaultValue,
        };
    }

    /// <summary>Starts one fetch; attributes are accepted for the shape of the call and sent nowhere.</summary>
    public void Fetch(IReadOnlyDictionary<string, string> userAttributes, IReadOnlyDictionary<string, string> appAttributes)
    {
        ArgumentNullException.ThrowIfNull(userAttributes);
        ArgumentNullException.ThrowIfNull(appAttributes);
        if (Replaying)
        {
            Pending = Task.CompletedTask;
            return;
        }
        if (string.IsNullOrEmpty(Address))
        {
            Pending = Task.CompletedTask;
            runtime.MainThread.Post(() => Complete(RemoteFetchStatus.NoAddress, default));
            return;
        }
        if (!AddressOpener.TryAccept(Address, out var uri))
        {
            runtime.Log.Warning("Remote configuration address refused: only absolute http or https addresses are fetched.");
            Pending = Task.CompletedTask;
            runtime.MainThread.Post(() => Complete(RemoteFetchStatus.Failure, default));
            return;
        }
        var log = runtime.Log;
        var queue = runtime.MainThread;
        var timeout = Timeout;
        Pending = Task.Run(async () =>
        {
            var (status, document, problem) = await Get(uri, timeout).ConfigureAwait(false);
            queue.Post(() =>
            {
                if (problem is not null) log.Warning($"Remote configuration not fetched: {problem}");
                Complete(status, document);
            });
        });
    }

    /// <summary>Ends a fetch as the recording says it ended.</summary>
    internal void CompleteRecorded(RemoteFetchStatus status, string? document)
    {
        if (document is null)
        {
            Complete(status, default);
            return;
        }
        using var parsed = JsonDocument.Parse(document);
        Complete(status, parsed.RootElement.Clone());
    }

    private void Complete(RemoteFetchStatus status, JsonElement document)
    {
        values = document;
        LastStatus = status;
        FetchesCompleted++;
        FetchCompleted?.Invoke(status);
    }

    private static async Task<(RemoteFetchStatus, JsonElement, string?)> Get(Uri uri, TimeSpan timeout)
    {
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            using var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            if (response.StatusCode != HttpStatusCode.OK)
                return (RemoteFetchStatus.Failure, default, $"the server answered {(int)response.StatusCode}.");
            if (response.Content.Headers.ContentLength > MaxBytes)
                return (RemoteFetchStatus.Failure, default, $"the document is larger than {MaxBytes} bytes.");
            await using var body = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            var buffer = new byte[MaxBytes + 1];
            var length = 0;
            int read;
            while (length < buffer.Length && (read = await body.ReadAsync(buffer.AsMemory(length), cts.Token).ConfigureAwait(false)) > 0)
                length += read;
            if (length > MaxBytes) return (RemoteFetchStatus.Failure, default, $"the document is larger than {MaxBytes} bytes.");
            using var doc = JsonDocument.Parse(buffer.AsMemory(0, length));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return (RemoteFetchStatus.Failure, default, "the document is not a JSON object.");
            return (RemoteFetchStatus.Success, doc.RootElement.Clone(), null);
        }
        catch (OperationCanceledException)
        {
            return (RemoteFetchStatus.Failure, default, $"no answer within {timeout.TotalSeconds:0.#} s.");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or JsonException)
        {
            return (RemoteFetchStatus.Failure, default, e is JsonException ? "the document is not valid JSON." : e.Message);
        }
    }
}
