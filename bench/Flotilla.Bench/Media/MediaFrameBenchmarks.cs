/*
 * Measures one frame of animation and audio work on a headless host. Setup opens a 44.1 kHz
 * output, gives the animators one shared controller and starts the looping sources, then runs 60
 * frames before anything is measured. Each Frame call changes some animator states, starts a shot
 * on some calls, steps the host and empties the audio output. The frame counter drives that
 * schedule and carries on from call to call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Flotilla.Engine;

namespace Flotilla.Bench.Media;

/// <summary>
/// The media side of a busy frame: 300 crew animators bobbing and switching between idle and shooting, and
/// 32 audio sources (motors plus overlapping shots) mixed for a sound device at 44.1 kHz. The memory column
/// should read zero.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class MediaFrameBenchmarks
{
    private const int Crew = 300;
    private const int Speakers = 32;

    /// <summary>
    /// Reused by each read, so draining the output adds no array to the memory column.
    /// </summary>
    private readonly float[] drain = new float[4096];
    private readonly List<Animator> animators = [];
    private readonly List<AudioSource> sources = [];
    private HeadlessHost host = null!;
    private AudioClip shot = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Runtime.Audio.OpenOutput(44100);
        var synth = new SoundSynth(22050, seed: 5);
        var motor = synth.Tone(55f, 1f, Waveform.Sawtooth, 0.2f, new Envelope(0, 0, 1, 0));
        shot = synth.Noise(0.18f, 0.5f, Envelope.Hit(), lowPassHz: 3000f);
        var controller = CrewController();
        for (var i = 0; i < Crew; i++)
        {
            var soldier = new GameObject($"Soldier {i}");
            // The child's name must match the one passed to On in CrewController, which turns it.
            new GameObject("Gun").Transform.SetParent(soldier.Transform);
            var a = soldier.AddComponent<Animator>();
            a.Controller = controller;
            animators.Add(a);
        }
        for (var i = 0; i < Speakers; i++)
        {
            var s = new GameObject($"Raft {i}").AddComponent<AudioSource>();
            s.Clip = motor;
            s.Loop = true;
            s.Play();
            sources.Add(s);
        }
        host.RunFrames(60);
    }

    private static AnimatorController CrewController()
    {
        var bob = new AnimationClip("Bob", 1f) { Loop = true };
        bob.Position.Key(0f, Vector3.Zero).Key(0.5f, new Vector3(0, 0.1f, 0)).Key(1f, Vector3.Zero).Interpolate(Interpolation.Smooth);
        bob.On("Gun").Rotation.Key(0f, Vector3.Zero).Key(1f, new Vector3(0, 0, 360));
        var recoil = new AnimationClip("Recoil", 0.2f) { Loop = true };
        recoil.Position.Key(0f, Vector3.Zero).Key(0.1f, new Vector3(0, 0, -0.05f)).Key(0.2f, Vector3.Zero);
        var c = new AnimatorController("Crew").AddBool("Shoot");
        var idle = c.AddState("Idle", bob);
        var shoot = c.AddState("Shoot", recoil);
        idle.AddTransition(shoot).When("Shoot");
        shoot.AddTransition(idle).When("Shoot", false);
        return c;
    }

    [Benchmark]
    public void Frame()
    {
        frame++;
        if (frame % 30 == 0)
        {
            // Flips every 30 frames: false at frame 30, true at 60, false at 90. Only every third
            // animator follows, 100 of the 300.
            var shooting = frame % 60 == 0;
            for (var i = 0; i < animators.Count; i += 3) animators[i].SetBool("Shoot", shooting);
        }
        // Multiples of 6 modulo 32 reach only the even indices: frame 30 picks source 30, frame 36
        // picks source 4.
        if (frame % 6 == 0) sources[frame % Speakers].PlayOneShot(shot);
        host.Step();
        // Reads until nothing is left, so one frame's sound does not pile up into the next.
        while (host.Runtime.Audio.ReadOutput(drain) > 0) { }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
