namespace Flotilla.Game.Shared;

/// <summary>Tags the rules rely on.</summary>
public static class GameTags
{
    public const string Runner = "Runner";
    public const string Walker = "Walker";
    public const string Follower = "Follower";
    public const string Waypoint = "Waypoint";
    public const string SpawnPointPlayer = "SpawnPointPlayer";
    public const string SpawnPointFollower = "SpawnPointFollower";
    public const string Side = "Side";
    public const string SeeThrough = "SeeThrough";

    /// <summary>Loose raft tiles carry a tag containing this word.</summary>
    public const string Raft = "Raft";

    /// <summary>Free soldiers waiting on the water carry a tag containing this word.</summary>
    public const string NewSoldier = "NewSoldier";

    public const string Barrel = "Barrel";
    public const string Mine = "Mine";

    /// <summary>A raft's aiming area in the cannon level carries a tag containing this word.</summary>
    public const string ProjectileArea = "ProjectileArea";
    public const string Water = "Water";

    /// <summary>A cannon ball in flight.</summary>
    public const string CannonBall = "CannonBall";
}
