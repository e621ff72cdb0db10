using Flotilla.Engine;

namespace Flotilla.Game.Shared;

/// <summary>One entry of an action list: what it calls and on which object.</summary>
public sealed record SceneCall(GameObject Target, string Operation, Action Run);
