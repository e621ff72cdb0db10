namespace Flotilla.Raylib.Audio;

/// <summary>
/// Mixed sound on its way from the frame loop to the device's thread. The device starts taking samples once
/// a little is buffered, so the bursts of the frame loop and of the device do not leave gaps.
/// </summary>
internal sealed class SampleQueue(int capacity, int prime)
{
    private readonly Lock gate = new();
    private readonly float[] ring = new float[capacity];
    private int start;
    private int count;
    private bool primed;

    public int Count
    {
        get
        {
            lock (gate) return count;
        }
    }

    /// <summary>Appends samples; when full the oldest are dropped so the delay stays bounded.</summary>
    public void Write(ReadOnlySpan<float> samples)
    {
        lock (gate)
        {
            foreach (var s in samples)
            {
                if (count == ring.Length)
                {
                    start = (start + 1) % ring.Length;
                    count--;
                }
                ring[(start + count) % ring.Length] = s;
                count++;
            }
            if (count >= prime) primed = true;
        }
    }

    /// <summary>Fills the span from the queue and with silence where it runs dry.</summary>
    public void Read(Span<float> into)
    {
        lock (gate)
        {
            var n = primed ? Math.Min(into.Length, count) : 0;
            for (var i = 0; i < n; i++) into[i] = ring[(start + i) % ring.Length];
            start = (start + n) % ring.Length;
            count -= n;
            into[n..].Clear();
            // Ran dry: wait for a fresh cushion rather than stutter sample by sample.
            if (count == 0) primed = false;
        }
    }
}
