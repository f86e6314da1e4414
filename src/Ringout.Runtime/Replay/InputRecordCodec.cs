/*
 * Packs the input changes of one tick into bytes and applies them back onto a record in place. On
 * the writing side, an item head carries a kind and a tick count, and Write then tries the
 * one-byte-per-pad stick form before falling back to the general form. Bit 6 of the mask tells
 * Read which of the two follows. No pad numbers or lengths are stored beyond the masks and counts,
 * so both sides must visit keys, pads and pointer events in the same order. Because keys are
 * stored as flips and small stick moves as differences, Read gives the right result only on a
 * record that holds exactly the tick before.
 */
using System.Numerics;

namespace Ringout.Runtime;

/// <summary>
/// One tick's input as the change from the tick before: a mask of what changed, then the keys
/// that flipped, the pad fields that changed, and the tick's pointer events. A tick in which
/// nothing changed and no pointer moved is not written at all. A tick in which the pads' sticks
/// only moved a little (the usual tick of an analogue thumb) takes one byte per pad: both axes'
/// steps since the tick before, four bits each.
/// </summary>
internal static class InputRecordCodec
{
    /// <summary>
    /// Mask layout: bit 0 for keys, bits 1 to 4 for pads, bit 5 for pointers, bit 6 for the short
    /// form. Bit 7 stays clear, and Read rejects a mask that has it.
    /// </summary>
    private const byte keysChanged = 1, pointersPresent = 1 << 5, smallStickSteps = 1 << 6;
    private const byte headDeltaBits = 0x3F;
    private const byte padConnection = 1, padStick = 2, padButtons = 4;

    /// <summary>
    /// Pad 0 gives 2 and pad 3 gives 16; a fifth pad would give 32 and collide with
    /// pointersPresent.
    /// </summary>
    private static byte PadBit(int i) => (byte)(2 << i);

    /// <summary>Whether anything is to be written for <paramref name="now"/> after <paramref name="before"/>.</summary>
    public static bool Changed(InputRecord before, InputRecord now)
    {
        // Pointer events belong to their own tick and are not compared with the earlier ones, so
        // an identical list still counts as a change.
        if (now.pointerEventCount > 0) return true;
        if (!now.keys.AsSpan().SequenceEqual(before.keys)) return true;
        for (int i = 0; i < now.pads.Length; i++)
            if (PadFields(before.pads[i], now.pads[i]) != 0) return true;
        return false;
    }

    /// <summary>
    /// The kind has the top two bits, so it must be 0 to 3. A delta of 63 or more fills the low six
    /// bits and the rest follows: 100 is written as 63 and then 37, and 63 itself as 63 and then 0.
    /// </summary>
    public static void WriteHead(ReplayBuffer b, byte kind, uint delta)
    {
        b.Byte((byte)(kind << 6 | (int)Math.Min(delta, headDeltaBits)));
        if (delta >= headDeltaBits) b.VarUInt(delta - headDeltaBits);
    }

    /// <summary>An item's kind, and the ticks it moves the clock by.</summary>
    public static byte ReadHead(ref ReplayReader r, out uint delta)
    {
        byte head = r.Byte();
        delta = (uint)(head & headDeltaBits);
        if (delta == headDeltaBits)
        {
            uint more = r.VarUInt();
            // Keeps the sum with 63 from wrapping round in a uint.
            if (more > int.MaxValue) throw r.Bad("a tick count out of range");
            delta += more;
        }
        return (byte)(head >> 6);
    }

    public static void Write(ReplayBuffer b, InputRecord before, InputRecord now)
    {
        if (WriteSmallSteps(b, before, now)) return;
        byte mask = 0;
        int flipped = 0;
        // Counted in a pass of its own because the count goes out ahead of the key numbers.
        for (int k = 0; k < InputRecord.keyCount; k++) if (now.keys[k] != before.keys[k]) flipped++;
        if (flipped > 0) mask |= keysChanged;
        for (int i = 0; i < now.pads.Length; i++) if (PadFields(before.pads[i], now.pads[i]) != 0) mask |= PadBit(i);
        if (now.pointerEventCount > 0) mask |= pointersPresent;
        b.Byte(mask);
        if (flipped > 0)
        {
            b.Byte((byte)flipped);
            for (int k = 0; k < InputRecord.keyCount; k++) if (now.keys[k] != before.keys[k]) b.Byte((byte)k);
        }
        for (int i = 0; i < now.pads.Length; i++)
        {
            byte fields = PadFields(before.pads[i], now.pads[i]);
            if (fields == 0) continue;
            ref readonly var p = ref now.pads[i];
            b.Byte(fields);
            if ((fields & padConnection) != 0)
            {
                b.Byte(p.connected ? (byte)1 : (byte)0);
                b.Byte((byte)p.axisCount);
            }
            if ((fields & padStick) != 0)
            {
                // Sent as a signed byte of whole steps. Read divides by stickSteps again, so a
                // position comes back exactly only if it already lies on that grid.
                b.Byte((byte)(sbyte)InputRecord.StickStep(p.leftStick.X));
                b.Byte((byte)(sbyte)InputRecord.StickStep(p.leftStick.Y));
            }
            if ((fields & padButtons) != 0) b.UInt16((ushort)p.buttons);
        }
        if (now.pointerEventCount > 0)
        {
            var events = now.pointerEvents;
            b.Byte((byte)events.Length);
            foreach (var e in events)
            {
                b.Byte((byte)e.kind);
                b.VarUInt((uint)e.pointer);
                b.Single(e.position.X);
                b.Single(e.position.Y);
            }
        }
    }

    /// <summary>The short form, when the only change of the tick is small stick moves of connected pads; false when it does not apply.</summary>
    private static bool WriteSmallSteps(ReplayBuffer b, InputRecord before, InputRecord now)
    {
        // Nothing may reach the buffer until the short form is known to fit, since Write starts
        // over with the general form when this returns false.
        if (now.pointerEventCount > 0 || !now.keys.AsSpan().SequenceEqual(before.keys)) return false;
        byte mask = smallStickSteps;
        for (int i = 0; i < now.pads.Length; i++)
        {
            byte fields = PadFields(before.pads[i], now.pads[i]);
            if (fields == 0) continue;
            if (fields != padStick || !SmallStep(before.pads[i], now.pads[i], out _, out _)) return false;
            mask |= PadBit(i);
        }
        // With no pad marked there is nothing to send in this form, and ReadSmallSteps rejects
        // such a mask.
        if (mask == smallStickSteps) return false;
        b.Byte(mask);
        for (int i = 0; i < now.pads.Length; i++)
        {
            if ((mask & PadBit(i)) == 0) continue;
            SmallStep(before.pads[i], now.pads[i], out int dx, out int dy);
            // Low half x, high half y, both in two's complement: dx = 3 and dy = -2 give 0xE3.
            b.Byte((byte)((dx & 0xF) | (dy & 0xF) << 4));
        }
        return true;
    }

    /// <summary>
    /// Measures the move in whole stick steps; -8 to 7 is what four signed bits hold.
    /// </summary>
    private static bool SmallStep(in GamepadState before, in GamepadState now, out int dx, out int dy)
    {
        dx = InputRecord.StickStep(now.leftStick.X) - InputRecord.StickStep(before.leftStick.X);
        dy = InputRecord.StickStep(now.leftStick.Y) - InputRecord.StickStep(before.leftStick.Y);
        return dx is >= -8 and <= 7 && dy is >= -8 and <= 7;
    }

    private static void ReadSmallSteps(ref ReplayReader r, byte mask, InputRecord record)
    {
        if ((mask & (keysChanged | pointersPresent)) != 0 || (mask & 0x1E) == 0) throw r.Bad("a short stick record with other changes");
        for (int i = 0; i < record.pads.Length; i++)
        {
            if ((mask & PadBit(i)) == 0) continue;
            byte steps = r.Byte();
            ref var p = ref record.pads[i];
            if (!p.connected) throw r.Bad("an unplugged gamepad's stick moves");
            // Shifting up and then arithmetically down restores the sign: 0xE3 yields 3 here and
            // -2 for y.
            int x = InputRecord.StickStep(p.leftStick.X) + ((sbyte)(steps << 4) >> 4);
            int y = InputRecord.StickStep(p.leftStick.Y) + ((sbyte)steps >> 4);
            // A valid nibble can still overshoot, as 125 + 7 = 132 does.
            if (x is < -127 or > 127 || y is < -127 or > 127) throw r.Bad("a stick reads past its end");
            p.leftStick = new Vector2(x, y) / InputRecord.stickSteps;
        }
    }

    /// <summary>Applies one written tick to <paramref name="record"/>, which holds the tick before (its pointer events already cleared).</summary>
    public static void Read(ref ReplayReader r, InputRecord record)
    {
        // A failed check throws with the changes made so far left in the record.
        byte mask = r.Byte();
        if (mask > 0x7F) throw r.Bad("unknown input fields");
        if ((mask & smallStickSteps) != 0)
        {
            ReadSmallSteps(ref r, mask, record);
            return;
        }
        if ((mask & keysChanged) != 0)
        {
            int n = r.Count(InputRecord.keyCount, "a count of keys");
            for (int j = 0; j < n; j++)
            {
                int k = r.Byte();
                if (k >= InputRecord.keyCount) throw r.Bad($"key {k} does not exist");
                record.keys[k] = !record.keys[k];
            }
        }
        for (int i = 0; i < record.pads.Length; i++)
        {
            if ((mask & PadBit(i)) == 0) continue;
            byte fields = r.Byte();
            if (fields == 0 || fields > 7) throw r.Bad("unknown gamepad fields");
            ref var p = ref record.pads[i];
            if ((fields & padConnection) != 0)
            {
                byte connected = r.Byte();
                if (connected > 1) throw r.Bad("a gamepad is neither plugged nor unplugged");
                p.connected = connected == 1;
                p.axisCount = r.Byte();
            }
            if ((fields & padStick) != 0)
            {
                int x = (sbyte)r.Byte(), y = (sbyte)r.Byte();
                // A signed byte cannot exceed 127, so only -128 needs refusing.
                if (x < -127 || y < -127) throw r.Bad("a stick reads past its end");
                p.leftStick = new Vector2(x, y) / InputRecord.stickSteps;
            }
            if ((fields & padButtons) != 0) p.buttons = (GamepadButtons)r.UInt16();
            // Tested once the pad's fields are all applied, so a tick that unplugs a pad must also
            // carry its stick, axis count and buttons back to zero if they were not.
            if (!p.connected && (p.axisCount != 0 || p.leftStick != Vector2.Zero || p.buttons != GamepadButtons.None))
                throw r.Bad("an unplugged gamepad reads as pressed");
        }
        if ((mask & pointersPresent) != 0)
        {
            int n = r.Count(InputRecord.maxPointerEvents, "a count of pointer events");
            if (n == 0) throw r.Bad("an empty list of pointer events");
            for (int j = 0; j < n; j++)
            {
                byte kind = r.Byte();
                // Relies on Up being the highest pointer event kind.
                if (kind > (byte)PointerEventKind.Up) throw r.Bad("unknown pointer event");
                uint pointer = r.VarUInt();
                if (pointer > int.MaxValue) throw r.Bad("pointer number out of range");
                float x = r.Single(), y = r.Single();
                if (!record.AddPointerEvent(new PointerEvent((PointerEventKind)kind, (int)pointer, new Vector2(x, y))))
                    throw r.Bad("a pointer event is not finite");
            }
        }
    }

    /// <summary>
    /// Connection and axis count share one flag because they are written together. Sticks are
    /// compared as exact floats, not as steps.
    /// </summary>
    private static byte PadFields(in GamepadState a, in GamepadState b)
    {
        byte f = 0;
        if (a.connected != b.connected || a.axisCount != b.axisCount) f |= padConnection;
        if (a.leftStick != b.leftStick) f |= padStick;
        if (a.buttons != b.buttons) f |= padButtons;
        return f;
    }
}
