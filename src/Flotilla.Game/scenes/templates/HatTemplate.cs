using Flotilla.Engine;
using Flotilla.Game.Art;
using Flotilla.Game.Progress;
using Flotilla.Game.Shared;
using static Flotilla.Game.Scenes.SceneObjects;

namespace Flotilla.Game.Scenes.Templates;

/// <summary>A hat, its visual at its origin so it sits on any head; one template per hat, registered under its path.</summary>
internal static class HatTemplate
{
    private static readonly Dictionary<Hat, ObjectTemplate> Templates = HatArt.All.ToDictionary(h => h, For);

    private static ObjectTemplate For(Hat hat) => new(AvatarCustomiser.HatPath(hat), _ =>
    {
        var root = Make(hat.ToString());
        root.Paint(HatArt.For(hat), Color.White);
        return root;
    });

    /// <summary>Puts every hat's template at "Hats/hat_" and its name; the scenes that dress crews call it too, so a scene built on its own has them.</summary>
    public static void Register(Runtime runtime)
    {
        foreach (var hat in HatArt.All) runtime.Resources.Register(AvatarCustomiser.HatPath(hat), Templates[hat]);
    }
}
