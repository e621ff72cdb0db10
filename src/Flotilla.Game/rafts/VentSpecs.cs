using Flotilla.Engine;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Rafts;

/// <summary>The fan of a fan tile: on the player's raft it speeds the raft up and its fans face against the heading.</summary>
public sealed class VentSpecs : Behaviour
{
    /// <summary>The fans, turned every frame once the fan runs.</summary>
    public Transform Rotator = null!;

    /// <summary>Added to the player's raft's speed when the tile joins it.</summary>
    public float SpeedIncreaseFactor;

    public Runner Player = null!;

    /// <summary>The fan runs: its tile is on the player's raft.</summary>
    public bool StartRotate;

    // A fan placed after the player's raft has sunk finds none; it only turns once it joins a raft.
    protected override void Start() => Player = Runtime.Find(ObjectNames.Player)?.GetComponent<Runner>()!;

    protected override void Update()
    {
        if (StartRotate) Player.RotateFans(Rotator);
    }
}
