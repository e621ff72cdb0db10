namespace Flotilla.Engine;

/// <summary>Where in the frame a runtime system runs; the frame runs the phases in this order.</summary>
internal enum FramePhase
{
    /// <summary>After the physics steps and the pending starts, before the updates: pointer, keys and gamepad reach the UI.</summary>
    UiInput,

    /// <summary>After the updates, scheduled calls and sequences: work handed over from other threads, then adverts.</summary>
    Services,

    /// <summary>Animators, in game time.</summary>
    Animation,

    /// <summary>Video, in real time.</summary>
    Video,

    /// <summary>Sound, in real time.</summary>
    Audio,

    /// <summary>After the late updates: the UI's tints, before anything is drawn.</summary>
    UiLayout,
}
