using Flotilla.Engine;
using Flotilla.Game.Rafts;

namespace Flotilla.Game.Scenes.Templates;

/// <summary>A flame soldier waiting on the water to be picked up.</summary>
internal static class FreeFlameSoldierTemplate
{
    public static readonly ObjectTemplate Template = new("Free Flame Soldier", _ => Soldiers.Free(SoliderInfantry.Flame));
}
