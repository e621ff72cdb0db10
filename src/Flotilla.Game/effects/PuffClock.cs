using System.Numerics;
using Flotilla.Engine;

namespace Flotilla.Game.Effects;

/// <summary>
/// Without a window, the level's stocked puffs are not switched on: their only work is to last their time
/// and go back to the stock, and this clock does it for all of them at once. It is made just before the
/// stock, so it runs where their own updates would, and hands them back in the same order on the same frames.
/// </summary>
internal sealed class PuffClock : Behaviour
{
    private readonly List<Puff> stocked = [];
    // One bit a stocked puff, set while it plays unseen; its age, life and launch frame kept here, side by side.
    private ulong[] playing = [];
    private float[] ages = [];
    private float[] lives = [];
    private int[] launched = [];

    /// <summary>Takes a newly made puff into the stock this clock keeps; returns its place there.</summary>
    public int Keep(Puff puff)
    {
        stocked.Add(puff);
        if (stocked.Count > ages.Length)
        {
            var size = Math.Max(64, ages.Length * 2);
            Array.Resize(ref ages, size);
            Array.Resize(ref lives, size);
            Array.Resize(ref launched, size);
            Array.Resize(ref playing, size / 64);
        }
        return stocked.Count - 1;
    }

    /// <summary>A stocked puff was set off with nobody to see it, for <paramref name="life"/> seconds.</summary>
    public void Play(int place, float life)
    {
        playing[place >> 6] |= 1UL << place;
        (ages[place], lives[place], launched[place]) = (0f, life, Runtime.Time.FrameCount);
    }

    protected override void Update()
    {
        var time = Runtime.Time;
        var (frame, dt) = (time.FrameCount, time.DeltaTime);
        for (var word = 0; word < playing.Length; word++)
        {
            var bits = playing[word];
            while (bits != 0)
            {
                var bit = BitOperations.TrailingZeroCount(bits);
                bits &= bits - 1;
                var place = (word << 6) + bit;
                // As a puff's own update: one launched this frame first ages on the next.
                if (launched[place] == frame) continue;
                ages[place] += dt;
                if (ages[place] < lives[place]) continue;
                playing[word] &= ~(1UL << bit);
                if (!stocked[place].IsDestroyed) stocked[place].Finish();
            }
        }
    }
}
