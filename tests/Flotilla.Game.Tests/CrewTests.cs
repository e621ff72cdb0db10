/*
 * Exercises the life of a raft's crew: boarding, the lock between pick-ups, losses in a fight, and
 * the marks that say which slots are taken. Soldiers sit as children of PosCheck slots, which are
 * grouped by tile in the raft's Soliders list; AddSolider fills them and RemoveSolider empties
 * them, both in list order. Most results can be read straight after the call, but the tests step
 * the level before checking that an object was destroyed. Join adds tiles by hand where a test
 * needs a turret or a boost on the raft.
 */
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Cameras;
using Flotilla.Game.Rafts;
using Flotilla.Game.Scenes;
using Flotilla.Game.Scenes.Templates;

namespace Flotilla.Game.Tests;

public sealed class CrewTests
{
    /// <summary>
    /// OfType drops null entries, so slots missing from a tile are skipped here too.
    /// </summary>
    private static IEnumerable<PosCheck> Slots(Runner raft) => raft.Soliders.SelectMany(g => g.Pos).OfType<PosCheck>();

    private static GameObject FreeSoldier(Level level, ObjectTemplate template) =>
        level.Runtime.Instantiate(template, new Vector3(3, 0, 3), Quaternion.Identity);

    [Fact]
    public void A_new_crew_member_takes_the_first_free_slot_skipping_missing_ones_and_brings_its_figures()
    {
        using var level = new Level();
        level.Step();
        var raft = level.Player;
        raft.UpgradeHealthAdder = 2;
        raft.UpgradeDamageAdder = 1;
        // Removes the last place this tile could offer, so the search has to pass over the null
        // and go on to the next tile.
        raft.Soliders[0].Pos[3] = null;
        var (health, damage) = (raft.Health, raft.Damage);

        var flame = FreeSoldier(level, FreeFlameSoldierTemplate.Template);
        raft.AddSolider(flame);
        // With null there is no free soldier to copy from, and a handgun soldier boards instead.
        raft.AddSolider(null);

        var first = raft.Soliders[1].Pos[0]!;
        var second = raft.Soliders[1].Pos[1]!;
        Assert.True(first.Checked && second.Checked);
        Assert.Equal("Flame Soldier", first.Transform.GetChild(0).GameObject.Name);
        // GO refers to the newest member, here the second one.
        Assert.Same(raft.GO, second.Transform.GetChild(0).GameObject);
        Assert.Equal(Vector3.Zero, raft.GO!.Transform.LocalPosition);
        Assert.True(raft.GO.GetComponent<MoveScript>()!.OnTheBoat);
        // The 4 is the health upgrade of 2 counted once for each of the two members; the damage
        // upgrade of 1 gives the 2 below in the same way.
        Assert.Equal(health + Soldiers.FlameHealth + Soldiers.HandgunHealth + 4, raft.Health);
        Assert.Equal(damage + Soldiers.FlameDamage + Soldiers.HandgunDamage + 2, raft.Damage);
        Assert.Equal(raft.Health.ToString(System.Globalization.CultureInfo.InvariantCulture), raft.HealthTxt.Text);

        level.Step();
        Assert.True(flame.IsDestroyed);
        // One light pulse for each boarding.
        Assert.Equal(2, level.Runtime.Haptics.LightCount);
    }

    [Fact]
    public void A_full_raft_leaves_the_free_soldier_and_its_own_figures_alone()
    {
        using var level = new Level();
        level.Step();
        var raft = level.Player;
        while (Slots(raft).Any(s => !s.Checked)) raft.AddSolider(null);
        var (health, damage, last) = (raft.Health, raft.Damage, raft.GO);

        var free = FreeSoldier(level, FreeSoldierTemplate.Template);
        raft.AddSolider(free);
        level.Step();

        Assert.Equal((health, damage), (raft.Health, raft.Damage));
        // GO still names the last member who found a place, so the refused call did not replace
        // it.
        Assert.Same(last, raft.GO);
        Assert.False(free.IsDestroyed);
        Assert.Null(free.Transform.Parent);
    }

    [Fact]
    public void Pick_ups_lock_out_the_next_one_for_a_moment_and_the_first_lock_to_end_clears_it()
    {
        using var level = new Level();
        level.Step();
        var raft = level.Player;
        var a = FreeSoldier(level, FreeSoldierTemplate.Template);
        var b = FreeSoldier(level, FreeSoldierTemplate.Template);
        var c = FreeSoldier(level, FreeSoldierTemplate.Template);

        // Timeline: a boards at 0 s, b is refused at 0 s and again at 0.1 s, and c boards at about
        // 0.16 s. The refusal at 0.1 s must not prolong the lock, or c would be turned away as
        // well.
        raft.DelayAdd(a);
        raft.DelayAdd(b);
        level.Seconds(0.1f);
        raft.DelayAdd(b);
        level.Seconds(0.06f);
        raft.DelayAdd(c);
        level.Step();

        Assert.True(a.IsDestroyed);
        Assert.False(b.IsDestroyed);
        Assert.True(c.IsDestroyed);
    }

    [Fact]
    public void The_boss_comes_with_five_handgun_soldiers_on_its_first_five_slots()
    {
        using var level = new Level();
        level.Step();
        level.Gm.SpawnBoss();
        level.Step();
        // A new raft is appended to Runners, so the boss is the last entry.
        var boss = level.Gm.Runners[^1].GetComponent<Runner>()!;
        var slots = Slots(boss).ToList();

        Assert.All(slots.Take(5), s => Assert.Equal("Soldier", s.Transform.GetChild(0).GameObject.Name));
        Assert.All(slots.Skip(5), s => Assert.Equal(0, s.Transform.ChildCount));
        // The boss's own 40 plus the health of its five soldiers.
        Assert.Equal(40f + 5 * Soldiers.HandgunHealth, boss.Health);
        Assert.Equal("BOSS", boss.NameTxt.Text);
        Assert.True(Indicator.instance!.Indicating, "the boss marker is on");
    }

    /// <summary>Puts a loose tile of the template onto the raft's tile list as a joined tile would be.</summary>
    private static Raft Join(Level level, Runner raft, ObjectTemplate template, bool asWeapon)
    {
        var tile = level.Runtime.Instantiate(template, raft.Transform).GetComponent<Raft>()!;
        tile.Equiped = true;
        raft.Soliders.Add(tile.SP);
        // Being in the Weapon list is what lets a fight take the turret; the tile's slots are in
        // Soliders either way.
        if (asWeapon) raft.Weapon.Add(tile.SP);
        return tile;
    }

    [Fact]
    public void A_fight_takes_a_turret_first_then_crew_in_slot_order_never_from_armed_or_boost_tiles()
    {
        using var level = new Level();
        level.Step();
        var raft = level.Player;
        var turret = Join(level, raft, TurretTileTemplate.Template, asWeapon: true);
        // A turret tile outside the weapon list (as on a computer raft) stays armed for good.
        var armed = Join(level, raft, TurretTileTemplate.Template, asWeapon: false);
        var magnet = Join(level, raft, MagnetBoostTemplate.Template, asWeapon: false);
        while (Slots(raft).Any(s => !s.Checked)) raft.AddSolider(null);
        level.Step();
        // Taken before any loss and compared at the end: RemoveSolider empties slots but leaves
        // the raft's health and damage as they were.
        var (health, damage) = (raft.Health, raft.Damage);
        var firstSlot = raft.Soliders[0].Pos[0]!;
        var firstMember = firstSlot.Transform.GetChild(0).GameObject;

        raft.RemoveSolider();
        level.Step();
        Assert.False(turret.Weapon);
        Assert.True(turret.Turret.IsDestroyed);
        // The turret stands in for the first loss, so no slot has been given up yet.
        Assert.All(Slots(raft), s => Assert.True(s.Checked));
        Assert.Contains(level.Runtime.Log.Recent, l => l.Text.StartsWith("INNN ", StringComparison.Ordinal));

        // With no listed turret left, the loss falls on the first slot of the first tile. Its
        // member is detached and switched off.
        raft.RemoveSolider();
        Assert.False(firstSlot.Checked);
        Assert.Null(firstMember.Transform.Parent);
        Assert.False(firstMember.ActiveSelf);
        Assert.Contains(level.Runtime.Log.Recent, l => l.Text == "OUTTTTT");

        // Thirty calls are enough to empty the slots a fight may touch, which leaves the armed and
        // magnet tiles as the ones still manned.
        for (var i = 0; i < 30; i++) raft.RemoveSolider();
        Assert.All(armed.SP.Pos.Concat(magnet.SP.Pos), s => Assert.True(s!.Checked));
        Assert.All(raft.Soliders.Where(g => g != armed.SP && g != magnet.SP).SelectMany(g => g.Pos), s => Assert.False(s!.Checked));
        Assert.False(armed.Turret.IsDestroyed);
        Assert.Equal((health, damage), (raft.Health, raft.Damage));
    }

    [Fact]
    public void A_slot_follows_its_member_boarding_leaving_and_going_at_once_and_a_weapon_slot_stays_as_marked()
    {
        using var level = new Level();
        level.Step();
        var slot = level.Player.Soliders[0].Pos[0]!;
        var member = slot.Transform.GetChild(0);
        Assert.True(slot.Checked);

        member.SetParent(level.Player.Transform);
        Assert.False(slot.Checked, "the member stepped off: free before any frame runs");
        member.SetParent(slot.Transform);
        Assert.True(slot.Checked, "back on board");

        level.Runtime.Destroy(member.GameObject);
        // Destruction is checked after a step, unlike the changes of parent above, which show at
        // once.
        level.Step();
        Assert.False(slot.Checked, "a member that goes frees its slot");

        var weapon = level.Player.Soliders[0].Pos[1]!;
        // Checking(true) turns this into a held slot, whose mark no longer follows its member;
        // Checking(false) below is what releases it.
        weapon.Checking(true);
        weapon.Transform.GetChild(0).SetParent(null);
        Assert.True(weapon.Checked, "a weapon slot keeps its mark with nobody on it");
        weapon.Checking(false);
        Assert.False(weapon.Checked);
    }

    [Fact]
    public void A_slot_marked_taken_with_nobody_on_it_is_cleared_and_nobody_is_removed()
    {
        using var level = new Level();
        level.Step();
        var raft = level.Player;
        var empty = raft.Soliders[0].Pos[0]!;
        var member = empty.Transform.GetChild(0);
        // The member has to leave first, as that clears the mark of an ordinary slot. Flagging the
        // slot as a weapon's and marking it by hand then gives a taken slot with nobody on it.
        member.SetParent(raft.Transform);
        empty.isWeapon = true;
        empty.Checked = true;

        // The call is used up on clearing the stale mark: it neither touches the member who moved
        // away nor goes on to the next slot.
        raft.RemoveSolider();
        Assert.False(empty.Checked);
        Assert.True(member.GameObject.ActiveSelf);
        Assert.Equal(1, raft.Soliders[0].Pos[1]!.Transform.ChildCount);
    }

    [Fact]
    public void A_tile_change_raises_and_grows_the_display_and_on_the_players_raft_widens_the_close_up()
    {
        using var level = new Level().Started().WithoutEnemies();
        var player = level.Player;
        level.Gm.SpawnEnemy();
        var enemy = level.Gm.Runners[^1].GetComponent<Runner>()!;
        level.Step();
        var rig = Flotilla.Game.Cameras.MultipleCameraTarget.instance!;
        var zoom = rig.maxZoom;
        var haptics = level.Runtime.Haptics.LightCount;

        level.Gm.AllCanvasUp();
        // Leaves the display time to finish rising and growing before its final height and scale
        // are compared.
        level.Seconds(2f);

        foreach (var raft in new[] { player, enemy })
        {
            var panel = raft.Soliders[0].Ship_Canvas;
            Assert.Equal(Runner.CanvasRise, panel.LocalPosition.Y);
            Assert.Equal(1f + Runner.CanvasGrowth, panel.LocalScale.X, 1e-5f);
        }
        // Two rafts changed, yet the zoom limit and the pulse count each go up by one: the enemy's
        // share adds nothing.
        Assert.Equal(zoom + 1f, rig.maxZoom);
        Assert.Equal(haptics + 1, level.Runtime.Haptics.LightCount);
    }
}
