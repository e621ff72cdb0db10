using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Art;
using Flotilla.Game.Shared;
using static Flotilla.Game.Scenes.SceneObjects;

namespace Flotilla.Game.Scenes.Templates;

/// <summary>A spiked sea mine with a blinking lamp: it blows up the player's raft that touches it.</summary>
internal static class MineTemplate
{
    public const int Coins = 5;

    private static readonly Props.Kind Kind =
        new("Mine", GameTags.Mine, HazardArt.Mine, 0.2f, new Vector3(1.1f, 1f, 1.1f), Coins, PropAnimations.Mine);

    private static readonly ObjectTemplate Blast = ExplosionTemplate.Paying(Coins);

    public static readonly ObjectTemplate Template = new("Mine", _ =>
    {
        var mine = Props.Exploding(Kind, Blast);
        Shape("Lamp", mine.Transform.Find(PropAnimations.BodyPath)!, HazardArt.MineLamp, HazardArt.MineLight, new Vector3(0f, 0.88f, 0f));
        return mine;
    });
}
