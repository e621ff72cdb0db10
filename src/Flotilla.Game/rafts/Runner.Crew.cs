using System.Globalization;
using Flotilla.Engine;
using Flotilla.Game.Cameras;

namespace Flotilla.Game.Rafts;

/// <summary>The crew on board: filling and emptying the crew slots, and the display growing with the raft.</summary>
public sealed partial class Runner
{
    /// <summary>How long a pick-up locks out the next one from the same contact.</summary>
    public const float AddLockSeconds = 0.15f;

    /// <summary>How far the display panel rises per tile change, in panel units.</summary>
    public const float CanvasRise = 20f;

    /// <summary>How much the display panel grows per tile change, on each axis.</summary>
    public const float CanvasGrowth = 0.1f;

    public const string OnboatTrigger = "Onboat";
    public const string FallTrigger = "Fall";

    internal static readonly WaitForSeconds AddLock = new(AddLockSeconds);

    internal bool AddSoliderDelay;

    // Finished short sequences waiting to be started again, made on the first join or pick-up.
    private List<RaftRoutine>? spareRoutines;

    /// <summary>The crew member created last.</summary>
    internal GameObject? GO;

    /// <summary>
    /// Puts a new crew member on the first free slot and credits its health and damage; with a free soldier
    /// given, the new member is of its kind and the free soldier goes. A full raft leaves everything as it was.
    /// </summary>
    public void AddSolider(GameObject? Catch)
    {
        var slot = FirstFreeSlot();
        if (slot is null) return;

        var template = Catch?.GetComponent<SoliderInfantry>()!.Solider == SoliderInfantry.Flame
            ? SoldierFlamePrefeb
            : SoldierPrefeb;
        GO = Runtime.Instantiate(template, slot.Transform);
        Dress(GO);
        if (Catch is not null) Runtime.Destroy(Catch);

        GO.GetComponent<MoveScript>()!.OnTheBoat = true;
        GO.Transform.LocalPosition = default;
        GO.GetComponent<Animator>()!.SetTrigger(OnboatTrigger);
        slot.Checked = true;

        var member = GO.GetComponent<SoliderInfantry>()!;
        Health += member.Health + UpgradeHealthAdder;
        Damage += member.Damage + UpgradeDamageAdder;
        HealthTxt.Text = Figure(Health);
        DamageTxt.Text = Figure(MathF.Max(0f, Damage));
        if (Controllable) Runtime.Haptics.Light();
    }

    /// <summary>A figure as written in full; a whole one (the usual case) comes ready-made.</summary>
    private static string Figure(float value) =>
        value == MathF.Floor(value) && !float.IsNegative(value) && value < 1e6f ? WholeNumber(value) : value.ToString(CultureInfo.InvariantCulture);

    private PosCheck? FirstFreeSlot()
    {
        foreach (var group in Soliders)
            foreach (var slot in group.Pos)
                if (slot is { IsDestroyed: false, Checked: false }) return slot;
        return null;
    }

    /// <summary>Takes one thing away in a fight: a turret first, else the first crew member found.</summary>
    public void RemoveSolider()
    {
        var log = Runtime.Log;
        foreach (var group in Weapon)
        {
            var tile = group.ParentRaft;
            if (!tile.Weapon) continue;
            log.Info("INNN " + group);
            tile.Weapon = false;
            tile.Turret.DestroyItSelf();
            return;
        }
        log.Info("OUTTTTT");

        foreach (var group in Soliders)
        {
            // The crew of turret and boost tiles is never taken.
            if (group.ParentRaft.Weapon || group.ParentRaft.Boost) continue;
            foreach (var slot in group.Pos)
            {
                if (slot is not { IsDestroyed: false }) continue;
                if (!slot.Checked)
                {
                    log.Info("full empty");
                    continue;
                }
                slot.Checked = false;
                if (slot.Transform.ChildCount == 0) return;
                var member = slot.Transform.GetChild(0);
                member.SetParent(null, worldPositionStays: true);
                member.GetComponent<Animator>()!.SetTrigger(FallTrigger);
                member.GameObject.SetActive(false);
                return;
            }
        }
    }

    /// <summary>A free soldier touched the raft: it joins unless another joined a moment ago.</summary>
    public void DelayAdd(GameObject other)
    {
        if (!AddSoliderDelay)
        {
            AddSolider(other);
            AddSoliderDelay = true;
        }
        Run(RaftRoutine.Kind.Unlock);
    }

    /// <summary>The player's raft changed by a tile: the display rises and grows, the close-up view widens.</summary>
    public void AddorRemoveTile()
    {
        if (Controllable) MultipleCameraTarget.instance!.ZoomOut();
        Size = CanvasGrowth;
        valueY += CanvasRise;
        Run(RaftRoutine.Kind.Rise);
        Run(RaftRoutine.Kind.Grow);
        if (Controllable) Runtime.Haptics.Light();
    }

    private void Run(RaftRoutine.Kind kind)
    {
        StartUnheldCoroutine(TakeSpare(kind) ?? new RaftRoutine(this, kind));
    }

    private RaftRoutine? TakeSpare(RaftRoutine.Kind kind)
    {
        if (spareRoutines is not { } spare) return null;
        for (var i = spare.Count - 1; i >= 0; i--)
        {
            if (spare[i].Does != kind) continue;
            var routine = spare[i];
            spare.RemoveAt(i);
            return routine;
        }
        return null;
    }

    internal void Spare(RaftRoutine routine) => (spareRoutines ??= new List<RaftRoutine>(4)).Add(routine);
}
