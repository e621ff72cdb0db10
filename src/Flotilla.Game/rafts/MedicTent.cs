using Flotilla.Engine;

namespace Flotilla.Game.Rafts;

/// <summary>Marks a medic tent tile: on the player's raft every later soldier brings one more health.</summary>
public sealed class MedicTent : Behaviour;
