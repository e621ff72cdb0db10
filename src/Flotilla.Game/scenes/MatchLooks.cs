using Flotilla.Game.Art;
using Flotilla.Game.Match;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Scenes;

/// <summary>The crews' looks in a match, the same in every level: the menu's body colours, assigned once the rafts are out.</summary>
internal static class MatchLooks
{
    /// <summary>Gives the match its colours and hats, and adds the assignment to the calls that place the rafts.</summary>
    public static void AfterPlacement(GameManager gm, ActionList calls)
    {
        Templates.HatTemplate.Register(gm.Runtime);
        gm.Colours = Palette.Crews;
        gm.GameObject.AddComponent<CrewLooks>();
        calls.Add(gm, g => g.AssignColours());
        calls.Add(gm, g => g.AssignHats());
    }
}
