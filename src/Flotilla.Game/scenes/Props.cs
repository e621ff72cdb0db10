using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Effects;
using Flotilla.Game.Rafts;
using static Flotilla.Game.Scenes.SceneObjects;

namespace Flotilla.Game.Scenes;

/// <summary>Props that blow up when the player's raft touches them, pay their coins and leave a blast.</summary>
internal static class Props
{
    /// <summary>What makes one exploding prop differ from another.</summary>
    public sealed record Kind(string Name, string Tag, Mesh Mesh, float Sink, Vector3 Box, int Coins, AnimatorController Animation);

    public static GameObject Exploding(Kind kind, ObjectTemplate blast)
    {
        var root = Make(kind.Name, tag: kind.Tag);
        // Set in place rather than in lambdas holding the kind: a prop is made again and again in play.
        var box = root.AddComponent<BoxCollider>();
        (box.IsTrigger, box.Center, box.Size) = (true, new Vector3(0f, kind.Box.Y / 2f - kind.Sink, 0f), kind.Box);
        var model = Make("Model", root.Transform, new Vector3(0f, -kind.Sink, 0f));
        model.AddComponent<Bobbing>();
        Shape("Body", model.Transform, kind.Mesh, Color.White);
        root.AddComponent<Animator>().Controller = kind.Animation;

        var prop = root.AddComponent<ExplosiveObject>();
        prop.coins = kind.Coins;
        prop.OnDestroyed.Add(prop, p => p.AddCoinInCanvas()).Add(prop, p => Fx.Blast(blast, p.Transform.Position, Quaternion.Identity));
        return root;
    }
}
