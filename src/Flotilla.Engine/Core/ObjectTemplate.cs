namespace Flotilla.Engine;

/// <summary>A named factory that builds a fresh tree of scene objects (what an editor would call a prefab).</summary>
public sealed class ObjectTemplate(string name, Func<Runtime, GameObject> build)
{
    public string Name { get; } = name;

    internal GameObject Build(Runtime runtime) => build(runtime);

    public override string ToString() => Name;
}
