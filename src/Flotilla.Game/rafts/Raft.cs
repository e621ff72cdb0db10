using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Match;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Rafts;

/// <summary>
/// One square tile of a raft, with its four edges and its crew slots. Loose on the water until an edge of a
/// raft catches it; then part of that raft for good, and on the player's raft it brings the bonus of its kind.
/// </summary>
public sealed class Raft : Behaviour
{
    /// <summary>A joined tile's edges take their raft's tag this long after joining.</summary>
    public const float TagChangeDelay = 0.2f;

    /// <summary>Tag of the player's edges in the cannon level, where cannon balls look for it.</summary>
    public const string UntaggedProjectile = "UntaggedProjectile";

    /// <summary>A tower adds this much damage on top of the raft's upgrade, and this much turret strength.</summary>
    public const int TowerDamage = 10;
    public const float TowerTurretDamage = 0.5f;

    /// <summary>In the cannon level each tile the player gains widens the raft's dome by this much.</summary>
    public static readonly Vector3 DomeGrowth = new(0.5f, 0.0002f, 0.5f);

    public RaftSide NegZ = null!;
    public RaftSide PosX = null!;
    public RaftSide NegX = null!;
    public RaftSide PosZ = null!;

    /// <summary>The tile has joined a raft.</summary>
    public bool Equiped;

    /// <summary>The tile's crew slots.</summary>
    public SoliderPos SP = null!;

    /// <summary>A turret tile, until the raft loses the turret.</summary>
    public bool Weapon;
    public Turret Turret = null!;

    /// <summary>A boost tile; the first of its boosts that is set is the one it gives.</summary>
    public bool Boost;
    public Magnet? Magnet;
    public VentSpecs? Vents;
    public Tower? Towers;
    public MedicTent? MedicTent;

    private RaftSide[]? edges;

    /// <summary>The four edges, in the order the rules walk them.</summary>
    public RaftSide[] Edges => edges ??= [NegZ, PosX, NegX, PosZ];

    /// <summary>The tile has joined the raft it is now part of: it grows the raft outward and adds its slots.</summary>
    public void OnEquiped(GameObject GO)
    {
        Equiped = true;
        GetComponent<BoxCollider>()!.Enabled = false;
        foreach (var edge in Edges) edge.GetComponent<BoxCollider>()!.Enabled = true;

        var raft = GetComponentInParent<Runner>()!;
        if (raft.Controllable)
        {
            if (Weapon) ArmTurret(raft);
            if (Boost) GiveBoost(raft);
            GameManager.instance!.AllCanvasUp();
            if (Runtime.ActiveSceneName == SceneNames.GameplayProjectile) raft.Dome.Transform.LocalScale += DomeGrowth;
            Invoke(nameof(TagChange), TagChangeDelay);
        }
        else Invoke(nameof(TagChangeEnemy), TagChangeDelay);
        raft.Soliders.Add(SP);
    }

    private void ArmTurret(Runner raft)
    {
        Turret.TurrentAnim.Enabled = true;
        raft.TurretDamage += Turret.CurrentPower;
        if (Turret.PowerLevel(Turret.CurrentPower) is { } level)
        {
            raft.Health += raft.UpgradeHealthAdder + 5;
            raft.Damage += raft.UpgradeDamageAdder + (3 + 2 * level);
        }
        raft.Weapon.Add(SP);
    }

    private void GiveBoost(Runner raft)
    {
        if (Magnet.Exists())
        {
            Magnet!.Enabled = true;
            Magnet.GetComponent<SphereCollider>()!.Enabled = true;
        }
        else if (Vents.Exists())
        {
            raft.Speed += Vents!.SpeedIncreaseFactor;
            Vents.StartRotate = true;
        }
        else if (Towers.Exists())
        {
            raft.Damage += raft.UpgradeDamageAdder + TowerDamage;
            raft.TurretDamage += TowerTurretDamage;
        }
        else if (MedicTent.Exists()) raft.UpgradeHealthAdder += 1;
    }

    public void TagChange()
    {
        var tag = Runtime.ActiveSceneName == SceneNames.GameplayProjectile ? UntaggedProjectile : Tags.Untagged;
        foreach (var edge in Edges) edge.GameObject.Tag = tag;
    }

    public void TagChangeEnemy()
    {
        foreach (var edge in Edges) edge.GameObject.Tag = GameTags.Side;
    }

    /// <summary>
    /// The tile has just taken its place on a raft, whose own edges never meet as triggers: where one of its
    /// edges lies on an edge of another tile of the raft, what two resting edges do is done now. Both hide
    /// their pieces, and a tile whose edge is tagged "Side" (this one's, until its tag changes) is enabled.
    /// </summary>
    internal void MeetNeighbours(Runner raft)
    {
        foreach (var edge in Edges)
        {
            var mine = edge.GetComponent<BoxCollider>()!;
            foreach (var group in raft.Soliders)
            {
                var other = group.ParentRaft;
                if (other == this) continue;
                foreach (var theirs in other.Edges)
                {
                    if (!mine.Overlaps(theirs.GetComponent<BoxCollider>()!)) continue;
                    edge.SideOff();
                    theirs.SideOff();
                    if (RaftSide.IsSide(edge.GameObject.Tag)) TileEnable();
                    if (RaftSide.IsSide(theirs.GameObject.Tag)) other.TileEnable();
                }
            }
        }
    }

    /// <summary>The tile's edges may now start fights.</summary>
    public void TileEnable()
    {
        foreach (var edge in Edges) edge.ExtraTile = false;
    }
}
