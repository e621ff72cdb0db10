using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Art;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Scenes.Templates;

/// <summary>A red barrel of powder bobbing on the water; it blows up at the player's touch and pays coins.</summary>
internal static class BarrelTemplate
{
    public const int Coins = 10;

    private static readonly Props.Kind Kind =
        new("Barrel", GameTags.Barrel, PropArt.Barrel, 0.25f, new Vector3(0.9f, 1.05f, 0.9f), Coins, PropAnimations.Prop);

    /// <summary>The blast it leaves, showing the coins paid.</summary>
    public static readonly ObjectTemplate Blast = ExplosionTemplate.Paying(Coins);

    public static readonly ObjectTemplate Template = new("Barrel", _ => Props.Exploding(Kind, Blast));
}
