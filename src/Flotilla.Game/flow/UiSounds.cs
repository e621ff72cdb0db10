using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Art;

namespace Flotilla.Game.Flow;

/// <summary>
/// Sounds for the controls of every scene: a click when a button is pressed, and a soft tick when the pointer
/// moves onto a control or the keys move the selection.
/// </summary>
public sealed class UiSounds : IFixedStepSystem
{
    private readonly Runtime runtime;
    private AudioSource? source;
    private GameObject? selected;
    private Selectable? hovered;

    private UiSounds(Runtime runtime) => this.runtime = runtime;

    public static UiSounds Attach(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var sounds = new UiSounds(runtime);
        runtime.AddFixedStepSystem(sounds);
        runtime.Ui.Events.ButtonClicked += _ => sounds.Play(Sounds.UiPress);
        return sounds;
    }

    public void Step(float deltaTime)
    {
        var events = runtime.Ui.Events;
        var nowSelected = events.CurrentSelectedGameObject;
        var nowHovered = events.PointerTarget?.GetComponentInParent<Selectable>();
        if (nowHovered is { Interactable: false }) nowHovered = null;
        var moved = (nowSelected is not null && nowSelected != selected) || (nowHovered is not null && nowHovered != hovered);
        (selected, hovered) = (nowSelected, nowHovered);
        if (moved) Play(Sounds.UiMove);
    }

    private void Play(AudioClip clip)
    {
        // The source belongs to the open scene and goes with it; the next sound makes a new one.
        if (!source.Exists()) source = new GameObject(runtime, "UI Sounds").AddComponent<AudioSource>();
        source!.PlayOneShot(clip);
    }
}
