using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flotilla.Raylib.Input;

/// <summary>
/// The keys pressed since the last frame, from Raylib's queue. On a slow frame a quick tap goes down and up
/// again before the frame looks, and the key's state alone would miss it. Collected once a frame, read by all.
/// </summary>
public sealed class KeyTaps
{
    private readonly HashSet<KeyboardKey> pressed = [];

    /// <summary>Empties Raylib's queue of this frame's presses; call once a frame, before anything reads keys.</summary>
    public void Collect()
    {
        pressed.Clear();
        for (var key = GetKeyPressed(); key != 0; key = GetKeyPressed()) pressed.Add((KeyboardKey)key);
    }

    /// <summary>Pressed since the last frame, even if already let go.</summary>
    public bool Pressed(KeyboardKey key) => pressed.Contains(key) || IsKeyPressed(key);

    /// <summary>Held now, or tapped since the last frame.</summary>
    public bool Down(KeyboardKey key) => pressed.Contains(key) || IsKeyDown(key);
}
