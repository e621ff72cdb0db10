using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Art;
using Flotilla.Game.Flow;
using Flotilla.Game.Shared;
using static Flotilla.Game.Scenes.SceneObjects;

namespace Flotilla.Game.Scenes;

/// <summary>The objects every scene of play has: the fade, the sound cues, screenshots and delayed scene events.</summary>
internal static class SceneFlow
{
    /// <summary>"Level Changer": a full-screen fade on a canvas above everything, played by its animator.</summary>
    public static LevelChanger LevelChanger(Runtime runtime)
    {
        var canvas = Hud.Canvas(runtime, "Fade Canvas", sortOrder: 100);
        var rect = Widgets.Element(canvas, ObjectNames.LevelChanger).Stretch();
        var curtain = rect.GameObject.AddComponent<Image>();
        curtain.Color = Color.Black;
        curtain.RaycastTarget = false;
        var animator = rect.GameObject.AddComponent<Animator>();
        animator.Controller = Animations.Fade;
        // The curtain belongs to the screen, not the match: a pause in the first half second must not freeze it half drawn.
        animator.UseUnscaledTime = true;
        var changer = rect.GameObject.AddComponent<LevelChanger>();
        changer.animator = animator;
        return changer;
    }

    /// <summary>"Sound Manager", with the cue clips.</summary>
    public static SoundManager SoundManager()
    {
        var go = Make(ObjectNames.SoundManager);
        go.AddComponent<AudioSource>();
        var sounds = go.AddComponent<SoundManager>();
        sounds.followerGain = Sounds.FollowerGain;
        sounds.followerLose = Sounds.FollowerLose;
        sounds.countdownTick = Sounds.CountdownTick;
        return sounds;
    }

    public static void ScreenShotter() => Make("Screen Shotter").AddComponent<ScreenShotter>();

    /// <summary>An object whose calls run a moment after the scene opens.</summary>
    public static OnEnableScript After(float seconds, string name, Action<ActionList> calls)
    {
        var hook = Make(name).AddComponent<OnEnableScript>();
        hook.DelayTime = seconds;
        calls(hook.InvokeFunc);
        return hook;
    }
}
