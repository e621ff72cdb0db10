using Flotilla.Engine;
using Flotilla.Game.Art;
using static Flotilla.Game.Scenes.SceneObjects;

namespace Flotilla.Game.Scenes.Templates;

/// <summary>The explosion left where a raft is blown up.</summary>
internal static class RaftBlastTemplate
{
    public static readonly ObjectTemplate Template = new("Raft Blast", _ =>
    {
        var root = Make("Raft Blast");
        root.AddComponent<AudioSource>();
        root.AddComponent<Blast>();
        return root;
    });
}
