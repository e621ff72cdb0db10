/*
 * Picks what to run from the first argument: a known word starts that custom run with the
 * remaining arguments and returns its exit code, and anything else goes unchanged to
 * BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;
using Flotilla.Bench.Ai;
using Flotilla.Bench.Match;
using Flotilla.Bench.Window;

namespace Flotilla.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // The window figures need a real window in this process, which BenchmarkDotNet's child processes would not share.
        if (args is ["window", ..]) return WindowBench.Run(args[1..]);
        // The match is exact and case-sensitive, and the word itself is dropped: "match 5" passes
        // on only "5". With no arguments no pattern matches.
        if (args is ["match", ..]) return MatchBench.Run(args[1..]);
        if (args is ["fleet", ..]) return FleetBench.Run(args[1..]);
        if (args is ["window-round", ..]) return WindowBench.RunRound(args[1..]);
        if (args is ["level-window", ..]) return LevelWindowBench.Run(args[1..]);
        if (args is ["level-shot", ..]) return LevelShot.Run(args[1..]);
        if (args is ["mission", ..]) return MissionWindowRun.Run(args[1..]);
        if (args is ["roam", ..]) return RoamBench.Run(args[1..]);
        if (args is ["novice", ..]) return NoviceBench.Run(args[1..]);
        if (args is ["frames", ..]) return Physics.FrameCostRun.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
