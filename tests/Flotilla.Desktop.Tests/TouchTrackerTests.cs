/*
 * Feeds TouchTracker one frame of fingers at a time, between Begin and End, and checks the phase
 * each finger gets by comparison with the frame before.
 */
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Raylib.Input;

namespace Flotilla.Desktop.Tests;

public sealed class TouchTrackerTests
{
    [Fact]
    public void Fingers_begin_move_rest_and_end_once()
    {
        var tracker = new TouchTracker();
        List<Touch> Frame(params (int Id, float X)[] fingers)
        {
            var touches = new List<Touch>();
            tracker.Begin();
            foreach (var (id, x) in fingers) tracker.Report(id, new Vector2(x, 10));
            tracker.End(touches);
            return touches;
        }

        Assert.Equal([new Touch(3, new(5, 10), TouchPhase.Began)], Frame((3, 5)));
        // Finger 3 went from x 5 to 9, hence the delta of 4.
        Assert.Equal([new Touch(3, new(9, 10), TouchPhase.Moved, new(4, 0)), new Touch(7, new(1, 10), TouchPhase.Began)],
            Frame((3, 9), (7, 1)));
        // A finger no longer reported ends at its last position, after those still down.
        Assert.Equal([new Touch(7, new(1, 10), TouchPhase.Stationary), new Touch(3, new(9, 10), TouchPhase.Ended)], Frame((7, 1)));
        Assert.Equal([new Touch(7, new(1, 10), TouchPhase.Ended)], Frame());
        Assert.Empty(Frame());
    }
}
