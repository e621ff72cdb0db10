using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Rafts;

/// <summary>
/// One edge of a raft tile: a trigger volume where a neighbouring tile would lie. Everything a raft meets on
/// the water it meets through its edges: loose tiles, free soldiers, other rafts' edges, props.
/// </summary>
public sealed partial class RaftSide : Behaviour
{
    /// <summary>How far out from its tile's centre an edge puts a caught tile: one tile.</summary>
    public const float CatchDistance = 2f;

    /// <summary>A caught tile sits here in the edge's space, right beside the edge's own tile.</summary>
    public static readonly Vector3 CaughtPlace = new(0f, -CatchDistance, 0f);

    /// <summary>The edge pieces, switched off where two edges meet.</summary>
    public GameObject[] SideFx = [];

    /// <summary>Set when the edge catches a tile.</summary>
    internal bool Hit;

    /// <summary>The tile is not yet enabled for fights.</summary>
    public bool ExtraTile = true;

    private Runner? owner;

    /// <summary>The last edge of another tile met while resting against it, already switched off with this one.</summary>
    private Collider? restingAgainst;

    /// <summary>The raft the edge belongs to; a tile never changes raft once joined.</summary>
    private Runner Owner => owner ??= GetComponentInParent<Runner>()!;

    /// <summary>What a collider entering an edge is, by the first of these words its tag contains.</summary>
    private enum Contact { None, Tile, Soldier, EnemySide, Barrel, AimingArea, Mine }

    private static Contact ContactOf(string tag) =>
        Has(tag, GameTags.Raft) ? Contact.Tile
        : Has(tag, GameTags.NewSoldier) ? Contact.Soldier
        : Has(tag, GameTags.Side) ? Contact.EnemySide
        : Has(tag, GameTags.Barrel) ? Contact.Barrel
        : Has(tag, GameTags.ProjectileArea) ? Contact.AimingArea
        : Has(tag, GameTags.Mine) ? Contact.Mine
        : Contact.None;

    private static bool Has(string tag, string word) => tag.Contains(word, StringComparison.Ordinal);

    /// <summary>Whether a tag marks an edge that others rest against: one that contains "Side".</summary>
    internal static bool IsSide(string tag) => Has(tag, GameTags.Side);

    protected override void OnTriggerEnter(Collider other)
    {
        switch (ContactOf(other.GameObject.Tag))
        {
            case Contact.Tile:
                Join(other);
                break;
            case Contact.Soldier:
                Owner.DelayAdd(other.GameObject);
                break;
            // A tile that has just joined keeps the tag "Side" on its edges for a moment; its own raft is no enemy.
            case Contact.EnemySide when other.GetComponentInParent<Runner>() != Owner:
                OnSideContact(other);
                break;
            case Contact.Barrel when Owner.Controllable:
                other.GetComponent<ExplosiveObject>()!.Explosion();
                break;
            case Contact.AimingArea:
                OnProjectileAreaContact(other);
                break;
            case Contact.Mine when Owner.Controllable:
                other.GetComponent<ExplosiveObject>()!.Explosion();
                Owner.Dead();
                break;
        }
    }

    /// <summary>A loose tile touched this edge: it joins this raft, one tile out from this edge.</summary>
    private void Join(Collider other)
    {
        var tile = other.GetComponent<Raft>()!;
        if (tile.Equiped) return;
        // An edge between two tiles of its own raft would put the tile on top of one; an outer edge takes it.
        if (PlaceTaken()) return;
        Hit = true;
        if (tile.GetComponent<MoveScript>() is { } drift) drift.OnTheBoat = true;
        tile.GameObject.Tag = Tags.Untagged;
        tile.Transform.SetParent(Transform, worldPositionStays: true);
        if (tile.GetComponent<Rigidbody>() is { } body) Runtime.Destroy(body);
        tile.OnEquiped(GameObject);
        tile.Transform.LocalPosition = CaughtPlace;
        tile.MeetNeighbours(Owner);
    }

    private bool PlaceTaken()
    {
        const float half = CatchDistance / 2f;
        var place = Transform.TransformPoint(CaughtPlace);
        foreach (var group in Owner.Soliders)
        {
            var at = group.ParentRaft.Transform.Position;
            if (MathF.Abs(at.X - place.X) < half && MathF.Abs(at.Z - place.Z) < half) return true;
        }
        return false;
    }

    /// <summary>
    /// Edges that stay against another raft's edge tagged "Side" hide their pieces and enable that edge's tile
    /// (a raft's own edges never meet: a joining tile does this with its neighbours); a free soldier resting
    /// against the edge is offered to the raft again.
    /// </summary>
    protected override void OnTriggerStay(Collider other)
    {
        var tag = other.GameObject.Tag;
        if (!ReferenceEquals(tag, stayTag)) (stayTag, stayWords) = (tag, Words(tag));
        if (stayWords.Soldier)
        {
            Owner.TakeResting(other.GameObject);
            return;
        }
        if (!stayWords.Side || Owner.StopForFight) return;
        // Edge pieces only ever go off and a tile never goes back to being extra: once done for a neighbour,
        // every further moment against it would do nothing again.
        if (other == restingAgainst) return;
        restingAgainst = other;
        SideOff();
        other.GetComponent<RaftSide>()!.SideOff();
        other.GetComponentInParent<Raft>()!.TileEnable();
    }

    // What the tag last resting here says. Tags are fixed strings, so the same one reads the same: an edge
    // resting against something for many frames reads its words once.
    private string? stayTag;
    private (bool Soldier, bool Side) stayWords;

    private static (bool Soldier, bool Side) Words(string tag) =>
        (Has(tag, GameTags.NewSoldier) && !Has(tag, GameTags.Raft), Has(tag, GameTags.Side));

    public void SideOff()
    {
        foreach (var piece in SideFx) piece.SetActive(false);
    }
}
