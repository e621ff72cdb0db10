using Flotilla.Engine;

namespace Flotilla.Game.Effects;

/// <summary>Shows a crew member falling when the fight takes it off its raft (it is let go and switched off).</summary>
public sealed class Overboard : Behaviour
{
    protected override void OnDisable()
    {
        // Crew go down with their raft as its children; only one let go of the raft is lost overboard.
        if (Transform.Parent is not null || Runtime.IsUnloadingScene) return;
        Fx.FallOverboard(GameObject);
    }
}
