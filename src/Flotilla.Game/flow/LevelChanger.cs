using Flotilla.Engine;

namespace Flotilla.Game.Flow;

/// <summary>Fades the screen out through its animation, then loads the chosen scene.</summary>
public sealed class LevelChanger : Behaviour
{
    /// <summary>Trigger of the fade-out state; the state's end event calls <see cref="OnFadeComplete"/>.</summary>
    public const string FadeOutTrigger = "FadeOut";

    internal Animator animator = null!;
    internal string? levelToLoad;
    internal bool transitioning;

    /// <summary>Starts the fade-out, once: a second request during a fade is ignored.</summary>
    public void FadeToLevel(string levelName)
    {
        if (transitioning) return;
        levelToLoad = levelName;
        transitioning = true;
        animator.SetTrigger(FadeOutTrigger);
    }

    /// <summary>Called by the end of the fade-out animation.</summary>
    public void OnFadeComplete()
    {
        if (levelToLoad is not null) Runtime.LoadScene(levelToLoad);
    }
}
