using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Art;
using static Flotilla.Game.Scenes.SceneObjects;

namespace Flotilla.Game.Scenes.Templates;

/// <summary>A treasure chest afloat.</summary>
internal static class ChestTemplate
{
    public static readonly ObjectTemplate Template = new("Chest", _ =>
    {
        var root = Make("Chest");
        Shape("Model", root.Transform, PropArt.Chest, Color.White, new Vector3(0f, -0.2f, 0f));
        root.With<BoxCollider>(c => (c.IsTrigger, c.Center, c.Size) = (true, new Vector3(0f, 0.2f, 0f), new Vector3(1.1f, 0.8f, 0.8f)));
        return root;
    });
}
