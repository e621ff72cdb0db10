using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Art;
using Flotilla.Game.Shared;
using static Flotilla.Game.Scenes.SceneObjects;

namespace Flotilla.Game.Scenes.Templates;

/// <summary>A red barrel bobbing on the water.</summary>
internal static class BarrelTemplate
{
    public static readonly ObjectTemplate Template = new("Barrel", _ =>
    {
        var root = Make("Barrel", tag: GameTags.Barrel);
        Shape("Model", root.Transform, PropArt.Barrel, Color.White, new Vector3(0f, -0.25f, 0f));
        root.With<BoxCollider>(c => (c.IsTrigger, c.Center, c.Size) = (true, new Vector3(0f, 0.25f, 0f), new Vector3(0.9f, 1f, 0.9f)));
        return root;
    });
}
