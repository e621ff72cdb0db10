using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Flow;
using Flotilla.Game.Rafts;

namespace Flotilla.Game.Tests;

/// <summary>Putting things on the water next to the player's raft, whose tiles lie at x = −2, 0 and 2.</summary>
internal static class Afloat
{
    /// <summary>A loose tile here touches only the +z edge of the player's middle tile.</summary>
    public static readonly Vector3 AheadOfMiddle = new(0f, 0f, 1.95f);

    /// <summary>The level with its mission start held back, so nothing else comes near the player's raft.</summary>
    public static Level Calm(this Level level) => level.HeldBack();

    public static GameObject Put(this Level level, ObjectTemplate template, Vector3 at) =>
        level.Runtime.Instantiate(template, at, Quaternion.Identity);

    public static Raft PutTile(this Level level, ObjectTemplate template, Vector3 at) =>
        level.Put(template, at).GetComponent<Raft>()!;

    /// <summary>Builds scene objects outside a template and wakes them together, as a template would.</summary>
    public static T Build<T>(this Level level, Func<T> build)
    {
        level.Runtime.BeginConstruction();
        try { return build(); }
        finally { level.Runtime.EndConstruction(); }
    }

    public static GameObject Tile(this Runner raft, int index) => raft.Soliders[index].ParentRaft.GameObject;
}
