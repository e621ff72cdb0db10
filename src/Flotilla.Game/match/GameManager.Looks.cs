using Flotilla.Engine;
using Flotilla.Game.Progress;
using Flotilla.Game.Rafts;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Match;

/// <summary>The crews' body colours and hats: the player's from the stored choices, the computer's drawn.</summary>
public sealed partial class GameManager
{
    /// <summary>A computer raft wears a hat when its draw from 0 to 1 reaches this.</summary>
    public const float HatChance = 0.75f;

    /// <summary>The body colours of the match, in the order of the menu's colour list.</summary>
    public Color[] Colours = [];

    /// <summary>Mixed into the run's seed, so the looks draw from a source of their own.</summary>
    private const ulong LooksSalt = 0x100C_5C01_0A25_0017UL;

    // Rafts that have had their looks; empty until the scene first assigns them. Asked about every raft every
    // frame, so by reference: what an object's own equality would say, without a virtual call.
    private readonly HashSet<GameObject> dressedRafts = new(ReferenceEqualityComparer.Instance);
    private Rng? looksRandom;

    /// <summary>
    /// The looks' own draws: what a crew wears never shifts the draws of play. They change from game to game
    /// and level to level, and a seed gives the same looks every time.
    /// </summary>
    private Rng LooksRandom => looksRandom ??= new Rng(Runtime.Options.Seed ^ LooksSalt
        ^ (ulong)Runtime.Settings.GetInt(SettingsKeys.Level, SettingsKeys.FirstLevel) << 20
        ^ (ulong)Runtime.Settings.GetInt(SettingsKeys.TotalGames) << 40);

    /// <summary>The player's crew in the stored body colour; every other raft one left over, no two alike.</summary>
    internal void AssignColours()
    {
        var left = new List<Color>(Colours);
        var player = Runtime.Find(ObjectNames.Player)!;
        var c = left[Runtime.Settings.GetInt(SettingsKeys.ModelColour)];
        player.GetComponent<Runner>()!.SetColour(c);
        left.Remove(c);
        dressedRafts.Add(player);
        foreach (var raft in Runtime.FindGameObjectsWithTag(GameTags.Runner))
        {
            if (raft.Name == ObjectNames.Player) continue;
            dressedRafts.Add(raft);
            GiveColour(raft.GetComponent<Runner>()!, left);
        }
    }

    /// <summary>The player's crew in the stored hat; about one computer raft in four in a drawn hat.</summary>
    internal void AssignHats()
    {
        Runtime.Find(ObjectNames.Player)!.GetComponent<Runner>()!.SetHat(Runtime.Settings.GetInt(SettingsKeys.Hat));
        foreach (var raft in Runtime.FindGameObjectsWithTag(GameTags.Runner))
            if (raft.Name != ObjectNames.Player) MaybeHat(raft.GetComponent<Runner>()!);
    }

    /// <summary>Rafts placed after the looks were assigned get theirs by the same rules, among the colours no live raft wears.</summary>
    internal void DressNewcomers()
    {
        if (dressedRafts.Count == 0) return;
        dressedRafts.RemoveWhere(static r => r.IsDestroyed);
        List<Color>? left = null;
        foreach (var raft in Runners)
        {
            if (!raft.Exists() || dressedRafts.Contains(raft) || raft.GetComponent<Runner>() is not { } runner) continue;
            dressedRafts.Add(raft);
            // The boss keeps its own dark crew, to stand out.
            if (runner.Boss) continue;
            if (left is null)
            {
                left = new List<Color>(Colours);
                foreach (var worn in dressedRafts) left.Remove(worn.GetComponent<Runner>()!.Colour);
            }
            GiveColour(runner, left);
            MaybeHat(runner);
        }
    }

    private void GiveColour(Runner runner, List<Color> left)
    {
        // Out of colours, a raft keeps its template's.
        if (left.Count == 0) return;
        var colour = left[LooksRandom.Int(0, Math.Max(0, left.Count - 2))];
        runner.SetColour(colour);
        left.Remove(colour);
    }

    private void MaybeHat(Runner runner)
    {
        var random = LooksRandom;
        if (random.Float(0f, 1f) >= HatChance) runner.SetHat(random.Int((int)Hat.BOWLER, (int)Hat.CAP_GREEN));
    }
}
