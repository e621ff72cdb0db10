using Flotilla.Engine;
using Flotilla.Game.Rafts;

namespace Flotilla.Game.Scenes.Templates;

/// <summary>Two flame soldiers waiting on the water to be picked up.</summary>
internal static class FreeFlameSoldierGroupTemplate
{
    public static readonly ObjectTemplate Template =
        new("Free Flame Soldiers", _ => SoldierGroups.Group("Free Flame Soldiers", SoliderInfantry.Flame, 2));
}
