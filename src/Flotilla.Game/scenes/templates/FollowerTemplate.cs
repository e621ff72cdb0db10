using Flotilla.Engine;

namespace Flotilla.Game.Scenes.Templates;

/// <summary>A follower waiting on a jetty for a raft to claim it.</summary>
internal static class FollowerTemplate
{
    public static readonly ObjectTemplate Template = new("Follower", _ => Followers.Figure());
}
