using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Art;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Scenes.Templates;

/// <summary>A treasure chest afloat; it bursts like a barrel at the player's touch and pays more.</summary>
internal static class ChestTemplate
{
    public const int Coins = 25;

    private static readonly Props.Kind Kind =
        new("Chest", GameTags.Barrel, PropArt.Chest, 0.2f, new Vector3(1.1f, 0.8f, 0.8f), Coins, PropAnimations.Prop);

    /// <summary>The blast it leaves, showing the coins paid.</summary>
    public static readonly ObjectTemplate Blast = ExplosionTemplate.Paying(Coins);

    public static readonly ObjectTemplate Template = new("Chest", _ => Props.Exploding(Kind, Blast));
}
