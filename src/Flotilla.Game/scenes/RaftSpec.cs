using Flotilla.Engine;

namespace Flotilla.Game.Scenes;

/// <summary>What makes one raft differ from another in the scene data.</summary>
internal sealed record RaftSpec
{
    public required string Name { get; init; }
    public bool Controllable { get; init; }
    public bool Boss { get; init; }

    /// <summary>Grid cells of the starting tiles, the first one carrying the display.</summary>
    public required (int X, int Z)[] Cells { get; init; }

    /// <summary>Tag of the starting tiles' edges.</summary>
    public required string EdgeTag { get; init; }
    public required Color[] Flags { get; init; }
    public required Color CrewColour { get; init; }
    public required ObjectTemplate Soldier { get; init; }
    public required ObjectTemplate FlameSoldier { get; init; }
    public required ObjectTemplate[] TileDrops { get; init; }
    public float Health { get; init; }
    public float Speed { get; init; } = 10f;

    /// <summary>Text of the name label; set-up replaces it on every raft but the boss.</summary>
    public string DisplayName { get; init; } = "";

    /// <summary>Crew standing on the first slots from the start, handgun soldiers.</summary>
    public int StartingCrew { get; init; }
}
