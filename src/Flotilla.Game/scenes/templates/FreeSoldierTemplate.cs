using Flotilla.Engine;
using Flotilla.Game.Rafts;

namespace Flotilla.Game.Scenes.Templates;

/// <summary>A handgun soldier waiting on the water to be picked up.</summary>
internal static class FreeSoldierTemplate
{
    public static readonly ObjectTemplate Template = new("Free Soldier", _ => Soldiers.Free(SoliderInfantry.Handgun));
}
