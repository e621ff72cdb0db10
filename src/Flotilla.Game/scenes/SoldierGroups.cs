using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Effects;
using static Flotilla.Game.Scenes.SceneObjects;

namespace Flotilla.Game.Scenes;

/// <summary>
/// Free soldiers waiting on the water in small groups, each in its own rocking ring. They stand far enough
/// apart that a raft under way meets them one after another rather than all at once.
/// </summary>
internal static class SoldierGroups
{
    /// <summary>Distance of each soldier from the group's middle.</summary>
    private const float Spread = 2.2f;

    public static GameObject Group(string name, string kind, int count)
    {
        var root = Make(name);
        root.AddComponent<FreeSoldierGroup>();
        for (var i = 0; i < count; i++)
        {
            var a = i * MathF.Tau / count + 0.4f;
            var soldier = Soldiers.Free(kind);
            soldier.Transform.SetParent(root.Transform, worldPositionStays: false);
            soldier.Transform.LocalPosition = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * Spread;
            soldier.Transform.Find("Ring")!.GameObject.AddComponent<Bobbing>();
        }
        return root;
    }
}
