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
    // One bit a stocked puff, set while it plays unseen.
    private ulong[] playing = [];

    /// <summary>Takes a newly made puff into the stock this clock keeps; returns its place there.</summary>
    public int Keep(Puff puff)
    {
        stocked.Add(puff);
        if (stocked.Count > playing.Length * 64) Array.Resize(ref playing, playing.Length + 1);
        return stocked.Count - 1;
    }

    /// <summary>A stocked puff was set off with nobody to see it.</summary>
    public void Play(int place) => playing[place >> 6] |= 1UL << place;

    protected override void Update()
    {
        for (var word = 0; word < playing.Length; word++)
        {
            var bits = playing[word];
            while (bits != 0)
            {
                var bit = BitOperations.TrailingZeroCount(bits);
                bits &= bits - 1;
                var puff = stocked[(word << 6) + bit];
                if (puff.IsDestroyed || puff.Advance()) playing[word] &= ~(1UL << bit);
            }
        }
    }
}
