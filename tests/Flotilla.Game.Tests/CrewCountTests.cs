/*
 * Compares two ways of counting the player's crew: the number PlayerSounds keeps, read through
 * Crew, and a fresh count of the slots by TakenSlots. One theory runs once for each row of
 * Changes. It sets up a raft with crew, attaches the sounds, makes the named change, steps the
 * level, then requires both counts to agree and to have moved the stated way. The row's text
 * selects the switch case, so the two must be kept in step.
 */
using Flotilla.Engine;
using Flotilla.Game.Flow;
using Flotilla.Game.Rafts;
using Flotilla.Game.Scenes.Templates;

namespace Flotilla.Game.Tests;

/// <summary>The player's crew as the sounds keep it counted, against the slots counted one by one.</summary>
public sealed class CrewCountTests
{
    /// <summary>
    /// The number is a direction and not an amount, because losing a whole tile may free several
    /// slots at once.
    /// </summary>
    public static TheoryData<string, int> Changes => new()
    {
        // what happens, then which way the count goes
        { "a soldier joins", 1 },
        { "a soldier is taken in a fight", -1 },
        { "a member steps off its slot", -1 },
        { "a turret holds a slot", 1 },
        { "a turret lets its slot go", -1 },
        { "a tile with crew is destroyed", -1 },
        { "a tile with crew joins", 1 },
        { "a slot is switched off", 0 },
        { "nothing changes", 0 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_kept_count_follows_every_change_of_the_slots(string change, int way)
    {
        using var level = new Level().Started().WithoutEnemies();
        var raft = level.Player;
        raft.AddSolider(null);
        raft.AddSolider(null);
        // A tile that comes with someone on it: its slot is taken before the count is first made.
        var joining = level.Runtime.Instantiate(SimpleTileTemplate.Template, raft.Transform).GetComponent<Raft>()!;
        joining.SP.Pos[0]!.Checked = true;
        level.Step();
        var sounds = PlayerSounds.Attach(level.Runtime);
        var before = sounds.Crew(raft);
        // The counts must agree before the change as well, or a later match would prove little.
        Assert.Equal(PlayerSounds.TakenSlots(raft), before);
        // Asks for a member on the slot as well as the mark, since a weapon can hold a slot with
        // nobody on it.
        static bool Manned(PosCheck? p) => p is { Checked: true } && p.Transform.ChildCount > 0;
        var crewed = raft.Soliders.Last(g => g.Pos.Any(Manned));
        var taken = crewed.Pos.First(Manned)!;

        switch (change)
        {
            case "a soldier joins": raft.AddSolider(null); break;
            case "a soldier is taken in a fight": raft.RemoveSolider(); break;
            case "a member steps off its slot": taken.Transform.GetChild(0).SetParent(null, worldPositionStays: true); break;
            case "a turret holds a slot": crewed.Pos.First(p => p is { Checked: false })!.Checking(true); break;
            case "a turret lets its slot go":
                // Order matters: holding the slot first keeps it marked when its member leaves, so
                // the count drops at the final release and not at the step off.
                taken.Checking(true);
                taken.Transform.GetChild(0).SetParent(null, worldPositionStays: true);
                taken.Checking(false);
                break;
            case "a tile with crew is destroyed": level.Runtime.Destroy(crewed.ParentRaft.GameObject); break;
            case "a tile with crew joins":
                joining.Equiped = true;
                // The tile's slot was marked beforehand but starts to count once its group is in
                // the raft's list.
                raft.Soliders.Add(joining.SP);
                break;
            // Switching the object off leaves the slot's mark alone, so the expected direction is
            // 0.
            case "a slot is switched off": taken.GameObject.SetActive(false); break;
        }
        level.Step();

        var polled = PlayerSounds.TakenSlots(raft);
        Assert.Equal(way, Math.Sign(polled - before));
        Assert.Equal(polled, sounds.Crew(raft));
    }
}
