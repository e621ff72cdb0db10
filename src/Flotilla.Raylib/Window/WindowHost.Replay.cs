using System.Numerics;
using Flotilla.Engine;
using static Raylib_cs.Raylib;

namespace Flotilla.Raylib.Window;

public sealed partial class WindowHost
{
    /// <summary>At most this many recorded frames run between two drawn ones, so a slow machine falls behind rather than stalls.</summary>
    private const int MostFramesPerDraw = 16;

    /// <summary>
    /// Plays a replay the runtime was prepared for: the frames up to <paramref name="showFrom"/> run unseen,
    /// the rest are shown at the speed the viewer picks, timed by their recorded lengths. Ends with the
    /// recording, or with <paramref name="holdAtEnd"/> when the viewer leaves; always when the window closes.
    /// </summary>
    public void Play(ReplayPlayer player, int showFrom, bool holdAtEnd, Action pump)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(pump);
        // A replay writes nothing and opens nothing: the recorded presses of those controls stay in the recording.
        Runtime.ScreenCapture.Writer = null;
        Runtime.Addresses.Launcher = null;
        ShowCursor();
        SetWindowFocused();
        var controls = new ReplayControls(keys);
        if (!RunUnseen(player, showFrom)) return;
        var budget = 0.0;
        var sized = Vector2.Zero;
        while (!closed && !WindowShouldClose())
        {
            controls.Read();
            if (controls.Leave || (player.Finished && !holdAtEnd)) break;
            if (controls.Paused || player.Finished) budget = 0;
            else budget += Math.Clamp(GetFrameTime(), 0f, LongestFrame) * controls.Speed;

            Runtime.Notices.Banner = controls.Banner(player.Finished);
            // The recorded hand on the mouse is not the viewer's pointer, so where it holds the button is marked.
            Runtime.Notices.Pointer = Runtime.Input.GetMouseButton(0) ? Runtime.Input.MousePosition : null;
            if (!RunDue(player, ref budget)) Redraw();
            FollowFullscreen();
            if (!Runtime.Fullscreen && Runtime.ScreenSize != sized)
            {
                // The scene is laid out for the recorded screen, so the window takes its size.
                sized = Runtime.ScreenSize;
                SetWindowSize((int)sized.X, (int)sized.Y);
            }
            pump();
        }
        Runtime.Notices.Banner = null;
        Runtime.Notices.Pointer = null;
    }

    /// <summary>
    /// Runs the recorded frames the budget covers; the one expected last is drawn as it runs (with the work that
    /// only changes the picture), the others run unseen. True when a frame was drawn.
    /// </summary>
    private bool RunDue(ReplayPlayer player, ref double budget)
    {
        var presenter = Runtime.Presenter;
        var drawn = false;
        try
        {
            for (var ran = 0; ran < MostFramesPerDraw && !player.Finished && budget >= player.NextDeltaTime; ran++)
            {
                var length = player.NextDeltaTime;
                budget -= length;
                // Recorded frames are of much the same length: one more would not fit, so this is the last.
                var last = budget < length || ran == MostFramesPerDraw - 1;
                Runtime.Presenter = last ? presenter : null;
                player.Step();
                drawn |= last;
            }
        }
        finally
        {
            Runtime.Presenter = presenter;
        }
        if (budget > LongestFrame) budget = LongestFrame;
        return drawn;
    }

    /// <summary>Runs the frames before the part to be shown, drawing how far it has got; false when the viewer left meanwhile.</summary>
    private bool RunUnseen(ReplayPlayer player, int showFrom)
    {
        var presenter = Runtime.Presenter;
        Runtime.Presenter = null;
        var drawn = GetTime();
        try
        {
            while (player.FramesPlayed < showFrom && player.Step())
            {
                if (GetTime() - drawn < 0.05) continue;
                drawn = GetTime();
                BeginDrawing();
                ClearBackground(new Raylib_cs.Color(24, 28, 36, 255));
                var text = $"Finding the start of the match... {100 * player.FramesPlayed / Math.Max(1, showFrom)}%    Esc: back";
                var size = Fonts.Measure(text, 28);
                Fonts.Draw(text, new Vector2((GetScreenWidth() - size.X) / 2f, (GetScreenHeight() - size.Y) / 2f), 28, Raylib_cs.Color.RayWhite);
                EndDrawing();
                keys.Collect();
                if (WindowShouldClose() || keys.Pressed(Raylib_cs.KeyboardKey.Escape)) return false;
            }
            return true;
        }
        finally
        {
            Runtime.Presenter = presenter;
        }
    }
}
