using Flotilla.Engine;
using Flotilla.Game.Art;
using Flotilla.Game.Rafts;

namespace Flotilla.Game.Scenes.Templates;

/// <summary>A crew member with a pistol, one template per crew colour.</summary>
internal static class HandgunSoldierTemplate
{
    public static readonly ObjectTemplate Player = For(Palette.PlayerCrew);
    public static readonly ObjectTemplate Enemy = For(Palette.EnemyCrew);
    public static readonly ObjectTemplate Boss = For(Palette.BossCrew);

    private static ObjectTemplate For(Color body) =>
        new("Soldier", _ => Soldiers.Crew(SoliderInfantry.Handgun, body));
}
