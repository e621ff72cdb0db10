using Flotilla.Engine;

namespace Flotilla.Game.Progress;

/// <summary>
/// The results' WATCH AGAIN: asks the host to show this match again from the frame its scene opened. The
/// host plays the recording; the match, the results and the stored progress stay as they are.
/// </summary>
public sealed class WatchAgain : Behaviour
{
    public const string NeedsWindow = "Watching again needs the game's window.";

    private int startFrame;

    /// <summary>The frame in which the match's scene was built; the replay shows what follows it.</summary>
    public int StartFrame => startFrame;

    protected override void Awake() => startFrame = Runtime.Time.FrameCount;

    public void Watch()
    {
        var replay = Runtime.Input.Replay;
        // In a replay the recorded press is only shown: this already is the watching.
        if (replay.Playing) return;
        if (replay.CanWatch) replay.Watch(startFrame);
        else Runtime.Notices.Show(NeedsWindow);
    }
}
