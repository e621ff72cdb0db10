using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Scenes;

/// <summary>How a tile's edges start: their tag, whether they are enabled for fights, their triggers, their rims.</summary>
internal sealed record TileEdges(string Tag, bool ExtraTile, bool CollidersOn, Func<Vector3, bool> Rim)
{
    /// <summary>
    /// A loose tile on the water: rims all round, triggers off until it joins. Its edges are tagged "Side"
    /// until the raft's own tag reaches them, so where they meet the raft both sides hide their rims.
    /// </summary>
    public static readonly TileEdges Loose = new(GameTags.Side, ExtraTile: true, CollidersOn: false, static _ => true);
}
