namespace Flotilla.Engine;

/// <summary>Assets by path ("Hats/hat_bowler", "Rewards/reward_gem5"), registered by the game and loaded at run time.</summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, object> byPath = new(StringComparer.Ordinal);

    public void Register(string path, object asset) => byPath[path] = asset;

    /// <summary>The asset at the path if it has the asked type, else null.</summary>
    public T? Load<T>(string path) where T : class => byPath.TryGetValue(path, out var a) ? a as T : null;

    public bool Contains(string path) => byPath.ContainsKey(path);

    public IEnumerable<string> Paths => byPath.Keys;
}
