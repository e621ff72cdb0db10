using Flotilla.Engine;
using Flotilla.Game.Rafts;

namespace Flotilla.Game.Scenes.Templates;

/// <summary>Three handgun soldiers waiting on the water to be picked up.</summary>
internal static class FreeSoldierGroupTemplate
{
    public static readonly ObjectTemplate Template =
        new("Free Soldiers", _ => SoldierGroups.Group("Free Soldiers", SoliderInfantry.Handgun, 3));
}
