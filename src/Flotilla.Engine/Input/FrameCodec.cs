/*
 * Packs replay frames as a set of flags followed by the values those flags announce. Write
 * compares a frame with its predecessor to choose the flags, and Read applies the result in place
 * to an object still holding that predecessor. Both sides must therefore start from equal frames
 * and go through them in the same order, since a skipped frame would corrupt the ones after it.
 * Values carry no labels, so the two methods must also handle the parts in the same sequence.
 */
using System.Numerics;

namespace Flotilla.Engine;

/// <summary>
/// Writes a frame as its changes from the frame before (a frame where nothing changed is one byte) and reads
/// it back. The wheel and touches last one frame, so they are written whenever they are there.
/// </summary>
internal static class FrameCodec
{
    /// <summary>
    /// Paused, Fullscreen and Gamepad have no value after the flags: the bit itself tells Read to
    /// flip the state it holds.
    /// </summary>
    [Flags]
    private enum Parts : ushort
    {
        None = 0,
        DeltaTime = 1 << 0,
        ScreenSize = 1 << 1,
        Paused = 1 << 2,
        Fullscreen = 1 << 3,
        Keys = 1 << 4,
        MouseButtons = 1 << 5,
        MousePosition = 1 << 6,
        MouseWheel = 1 << 7,
        Gamepad = 1 << 8,
        Axes = 1 << 9,
        Touches = 1 << 10,
    }

    /// <summary>
    /// Bits 0 to 10, which is 2048 - 1 = 2047. A new flag must widen this mask, or Read rejects
    /// frames that carry it.
    /// </summary>
    private const Parts Known = (Parts)((1 << 11) - 1);

    public static void Write(BinaryWriter w, ReplayFrame frame, ReplayFrame before)
    {
        var now = frame.Input;
        var then = before.Input;
        var parts = Parts.None;
        // Compared by bit pattern, so a replay gets back the exact float: 0 and -0 count as
        // different, and an unchanged NaN as the same.
        if (frame.DeltaTime.ToBits() != before.DeltaTime.ToBits()) parts |= Parts.DeltaTime;
        if (frame.ScreenSize != before.ScreenSize) parts |= Parts.ScreenSize;
        if (frame.ApplicationPaused != before.ApplicationPaused) parts |= Parts.Paused;
        if (frame.Fullscreen != before.Fullscreen) parts |= Parts.Fullscreen;
        if (!now.Keys.AsSpan().SequenceEqual(then.Keys)) parts |= Parts.Keys;
        if (!now.MouseButtons.AsSpan().SequenceEqual(then.MouseButtons)) parts |= Parts.MouseButtons;
        if (now.MousePosition != then.MousePosition) parts |= Parts.MousePosition;
        if (now.MouseWheel != 0f) parts |= Parts.MouseWheel;
        if (now.GamepadConnected != then.GamepadConnected) parts |= Parts.Gamepad;
        if (!SameBits(now.GamepadAxes, then.GamepadAxes)) parts |= Parts.Axes;
        if (now.Touches.Count > 0) parts |= Parts.Touches;

        // Seven bits fit in a byte, so flags up to MousePosition cost one byte: Keys with
        // MousePosition is 16 + 64 = 80. Any higher flag makes it two.
        w.Write7BitEncodedInt((int)parts);
        if (parts.HasFlag(Parts.DeltaTime)) w.Write(frame.DeltaTime);
        if (parts.HasFlag(Parts.ScreenSize)) WriteVector(w, frame.ScreenSize);
        if (parts.HasFlag(Parts.Keys))
        {
            // The keys that changed, each once: held keys cost nothing while they stay held.
            var changed = 0;
            for (var i = 0; i < now.Keys.Length; i++) if (now.Keys[i] != then.Keys[i]) changed++;
            // The count goes first because Read has no other way to tell where the key indexes
            // end.
            w.Write7BitEncodedInt(changed);
            for (var i = 0; i < now.Keys.Length; i++) if (now.Keys[i] != then.Keys[i]) w.Write7BitEncodedInt(i);
        }
        if (parts.HasFlag(Parts.MouseButtons))
        {
            // The whole button state rather than the changes, one bit per index: buttons 0 and 2
            // held give 1 + 4 = 5.
            var bits = 0;
            for (var i = 0; i < now.MouseButtons.Length; i++) if (now.MouseButtons[i]) bits |= 1 << i;
            w.Write((byte)bits);
        }
        if (parts.HasFlag(Parts.MousePosition)) WriteVector(w, now.MousePosition);
        if (parts.HasFlag(Parts.MouseWheel)) w.Write(now.MouseWheel);
        if (parts.HasFlag(Parts.Axes))
        {
            // Marks the axes that changed, and only their values follow, in rising index order.
            // Changes on axes 1 and 3 give 2 + 8 = 10, then two floats.
            var mask = 0;
            for (var i = 0; i < now.GamepadAxes.Length; i++) if (now.GamepadAxes[i].ToBits() != then.GamepadAxes[i].ToBits()) mask |= 1 << i;
            w.Write((byte)mask);
            for (var i = 0; i < now.GamepadAxes.Length; i++) if ((mask & (1 << i)) != 0) w.Write(now.GamepadAxes[i]);
        }
        if (parts.HasFlag(Parts.Touches))
        {
            w.Write7BitEncodedInt(now.Touches.Count);
            foreach (var t in now.Touches)
            {
                w.Write7BitEncodedInt(t.FingerId);
                WriteVector(w, t.Position);
                w.Write((byte)t.Phase);
                WriteVector(w, t.DeltaPosition);
            }
        }
    }

    /// <summary>Turns <paramref name="frame"/>, holding the frame before, into the next one; throws <see cref="InvalidDataException"/> on bytes that are not a frame.</summary>
    public static void Read(BinaryReader r, ReplayFrame frame)
    {
        var parts = (Parts)r.Read7BitEncodedInt();
        // Checked before anything is applied: an unknown part has an unknown length, so the bytes
        // after it could not be placed.
        if ((parts & ~Known) != 0) throw new InvalidDataException("a frame has parts this version does not know");
        var input = frame.Input;
        if (parts.HasFlag(Parts.DeltaTime)) frame.DeltaTime = r.ReadSingle();
        if (parts.HasFlag(Parts.ScreenSize)) frame.ScreenSize = ReadVector(r);
        if (parts.HasFlag(Parts.Paused)) frame.ApplicationPaused = !frame.ApplicationPaused;
        if (parts.HasFlag(Parts.Fullscreen)) frame.Fullscreen = !frame.Fullscreen;
        if (parts.HasFlag(Parts.Keys))
        {
            var changed = r.Read7BitEncodedInt();
            for (var i = 0; i < changed; i++)
            {
                var key = r.Read7BitEncodedInt();
                // The unsigned cast turns a negative index into a huge one, so a single comparison
                // rejects both ends.
                if ((uint)key >= (uint)input.Keys.Length) throw new InvalidDataException("a frame names a key this version does not know");
                // Flips the key, as only its index was stored; an index listed twice would cancel
                // itself out.
                input.Keys[key] = !input.Keys[key];
            }
        }
        if (parts.HasFlag(Parts.MouseButtons))
        {
            var bits = r.ReadByte();
            for (var i = 0; i < input.MouseButtons.Length; i++) input.MouseButtons[i] = (bits & (1 << i)) != 0;
        }
        if (parts.HasFlag(Parts.MousePosition)) input.MousePosition = ReadVector(r);
        // Without the flag the wheel is zeroed, not kept, because Write leaves the part out
        // exactly when the wheel is 0.
        input.MouseWheel = parts.HasFlag(Parts.MouseWheel) ? r.ReadSingle() : 0f;
        if (parts.HasFlag(Parts.Gamepad)) input.GamepadConnected = !input.GamepadConnected;
        if (parts.HasFlag(Parts.Axes))
        {
            var mask = r.ReadByte();
            for (var i = 0; i < input.GamepadAxes.Length; i++) if ((mask & (1 << i)) != 0) input.GamepadAxes[i] = r.ReadSingle();
        }
        // Cleared even when no touches follow, or the last frame's touches would carry over into
        // this one.
        input.Touches.Clear();
        if (parts.HasFlag(Parts.Touches))
        {
            var count = r.Read7BitEncodedInt();
            for (var i = 0; i < count; i++)
            {
                var id = r.Read7BitEncodedInt();
                var position = ReadVector(r);
                var phase = r.ReadByte();
                if (phase > (byte)TouchPhase.Canceled) throw new InvalidDataException("a touch has a phase this version does not know");
                // The last argument reads the position delta from the stream, after the phase,
                // which matches the order in Write.
                input.Touches.Add(new Touch(id, position, (TouchPhase)phase, ReadVector(r)));
            }
        }
    }

    /// <summary>
    /// Expects b to be at least as long as a, since the length of a bounds the loop.
    /// </summary>
    private static bool SameBits(float[] a, float[] b)
    {
        for (var i = 0; i < a.Length; i++) if (a[i].ToBits() != b[i].ToBits()) return false;
        return true;
    }

    private static uint ToBits(this float value) => BitConverter.SingleToUInt32Bits(value);

    private static void WriteVector(BinaryWriter w, Vector2 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
    }

    /// <summary>
    /// Arguments are evaluated left to right, so X is read before Y, as WriteVector wrote them.
    /// </summary>
    private static Vector2 ReadVector(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle());
}
