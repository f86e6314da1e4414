/*
 * Writes scripted input with ReplayWriter, reads it back with Recording.Parse and plays it with
 * ReplayPlayer, comparing the ticks as text. Script derives a tick's input from its number, Write
 * keeps Describe's text of what it recorded, and Play makes the same text from the file.
 * BlockStarts finds the block edges at which the cut, patch and old-format tests slice. Block,
 * Framed, Item and VarUInt build blocks by hand with valid checks, so those are refused for what
 * they claim and not for a broken check.
 */
using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Runtime.Tests.Replay;

/// <summary>Recordings written and read back: every field survives, and a damaged file is refused in one line, never followed.</summary>
public class RecordingFormatTests
{
    /// <summary>The game's part is bytes the runtime keeps as they are (the game's tests check what is in them).</summary>
    private static readonly RecordingHeader Header = new() { programVersion = "test", seed = -42, game = [0x29, 3, 4, (byte)'T', (byte)'e', (byte)'s', (byte)'t', 0xFF, 0] };

    /// <summary>Tick by tick input that touches every field: keys, a pad plugged, moved, pressed, unplugged and plugged again, pointers.</summary>
    private static void Script(int tick, InputRecord r)
    {
        // The same record is filled again for each tick, so the last tick's pointer events go
        // first; without this they would pile up.
        r.ClearPointerEvents();
        r.keys[(int)Key.W] = tick % 7 < 3;
        r.keys[(int)Key.Space] = tick % 11 == 0;
        r.keys[(int)Key.Slash] = tick > 150;
        // Pad 1 is gone for ticks 41 to 89 and back at 90. South and Start go down together on
        // multiples of 5 while it is plugged.
        var pad = tick is > 40 and < 90 ? default : GamepadState.Pad(new Vector2(MathF.Sin(tick * 0.1f), -0.3f), tick % 5 == 0 ? GamepadButtons.South | GamepadButtons.Start : GamepadButtons.None);
        r.SetPad(1, pad);
        r.SetPad(3, tick > 100 ? GamepadState.Pad(new Vector2(0.5f + 0.03f * MathF.Sin(tick * 0.3f), -0.5f + 0.02f * MathF.Cos(tick * 0.4f))) : default); // a thumb resting on the stick: small steps
        if (tick % 13 == 0)
        {
            // Tick 13 gives a Down of pointer 0 at (13, 2.5) and a Move of pointer 536870913 at
            // (-3, 3.25), so a large id and a negative coordinate have to survive too.
            r.AddPointerEvent(new PointerEvent(PointerEventKind.Down, 0, new Vector2(tick, 2.5f)));
            r.AddPointerEvent(new PointerEvent(PointerEventKind.Move, 1 + (1 << 29), new Vector2(-3f, tick * 0.25f)));
        }
    }

    private const int Ticks = 200;

    private static (byte[] file, List<string> seen) Write(int ticks = Ticks, bool close = true)
    {
        var stream = new MemoryStream();
        var writer = new ReplayWriter(stream, Header);
        var r = new InputRecord();
        var seen = new List<string>();
        for (int t = 1; t <= ticks; t++)
        {
            Script(t, r);
            writer.Taken(r);
            seen.Add(Describe(r));
            if (t == 120) writer.Check(1, 0xDEADBEEF_0BADF00D);
        }
        // Dispose ends the recording with its end block, without which Parse does not call it
        // complete. ToArray still works on a closed MemoryStream.
        if (close) writer.Dispose();
        return (stream.ToArray(), seen);
    }

    /// <summary>
    /// One tick's input as text, so that it outlives the reused record and compares by value. The R
    /// format writes floats so that they read back exactly, and a stick off by its last bit shows
    /// as a difference.
    /// </summary>
    private static string Describe(InputRecord r)
    {
        var parts = new List<string>();
        for (int k = 0; k < r.keys.Length; k++) if (r.keys[k]) parts.Add(((Key)k).ToString());
        foreach (var p in r.pads) parts.Add($"{p.connected}/{p.axisCount}/{p.leftStick.X:R},{p.leftStick.Y:R}/{p.buttons}");
        foreach (var e in r.pointerEvents) parts.Add(e.ToString());
        return string.Join(" ", parts);
    }

    /// <summary>
    /// Runs the player until Fill returns false, with one text per tick, so the list's length is
    /// the number of ticks played.
    /// </summary>
    private static List<string> Play(Recording rec)
    {
        var player = new ReplayPlayer(rec);
        var r = new InputRecord();
        var got = new List<string>();
        while (player.Fill(r)) got.Add(Describe(r));
        return got;
    }

    [Fact]
    public void WrittenAndReadBack_EveryTickAndTheHeaderAndTheCheckComeBackTheSame()
    {
        var (file, seen) = Write();
        var rec = Recording.Parse(file);

        Assert.Equal(Header, rec.header);
        Assert.Equal(file.AsSpan(rec.header.gameAt, Header.game.Length).ToArray(), Header.game); // where the game's part sits in the file, for its codec's messages
        Assert.True(rec.complete);
        Assert.Equal(Ticks, rec.ticks);
        Assert.Equal([new RoundCheckValue(1, 120, 0xDEADBEEF_0BADF00D)], rec.checks);
        Assert.Equal(seen, Play(rec));
    }

    [Fact]
    public void AFileCutAnywhereAfterItsHeader_PlaysTheWholeBlocksBeforeTheCut_AndSaysWhereItWasCut()
    {
        var (file, seen) = Write();
        var starts = BlockStarts(file);
        int headerEnd = starts[1];
        // Stops one byte short of the whole file, so the end block is never whole and what loads
        // is never complete.
        for (int cut = 0; cut < file.Length; cut++)
        {
            Recording rec;
            try { rec = Recording.Parse(file.AsSpan(0, cut)); }
            catch (ReplayFormatException e)
            {
                Assert.DoesNotContain('\n', e.Message);
                Assert.True(cut < headerEnd, $"cut at {cut}, after the header, is refused: {e.Message}");
                continue;
            }
            Assert.True(cut >= headerEnd, $"cut at {cut}, inside the header, loads");
            Assert.False(rec.complete);
            // the block the cut falls in is left out whole, and named by where it starts
            int block = starts.FindLastIndex(s => s <= cut);
            // A cut exactly on a block's edge leaves no partial block, so cutAt is null although
            // the recording is incomplete; one byte further and cutAt is that block's start.
            Assert.Equal(starts[block] == cut ? null : (long?)starts[block], rec.cutAt);
            Assert.Equal(TicksBefore(file, starts[block]), rec.ticks);
            Assert.Equal(seen.GetRange(0, (int)rec.ticks), Play(rec));
        }
    }

    /// <summary>Where each block starts (the header's first), and the file's end.</summary>
    private static List<int> BlockStarts(byte[] file)
    {
        // A block takes blockOverhead bytes plus its payload length, which is the four bytes after
        // the kind. In a closed recording starts[0] is the header, starts[1] the first data block,
        // starts[^2] the end block and starts[^1] the file's length.
        var starts = new List<int>();
        int at = ReplayFormat.magic.Length + 2;
        while (at < file.Length)
        {
            starts.Add(at);
            at += ReplayFormat.blockOverhead + (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 1));
        }
        starts.Add(file.Length);
        return starts;
    }

    /// <summary>The ticks held by the whole blocks before byte <paramref name="at"/>.</summary>
    private static long TicksBefore(byte[] file, int at) => Recording.Parse(file.AsSpan(0, at)).ticks;

    [Fact]
    public void AnyFlippedByte_IsRefused()
    {
        var (file, _) = Write();
        for (int i = 0; i < file.Length; i++)
        {
            foreach (byte flip in new byte[] { 0x01, 0x80, 0xFF })
            {
                // A fresh copy for each flip, so exactly one byte differs: 0x01 turns its lowest
                // bit, 0x80 its highest, 0xFF all eight.
                var bad = (byte[])file.Clone();
                bad[i] ^= flip;
                var e = Assert.Throws<ReplayFormatException>(() => Recording.Parse(bad));
                Assert.DoesNotContain('\n', e.Message);
            }
        }
    }

    [Theory]
    [InlineData("newer", "the recording was made by a newer Ringout (format 3")]
    [InlineData("not a recording", "this is not a Ringout recording")]
    [InlineData("empty", "this is not a Ringout recording")]
    [InlineData("huge block", "a block claims")]
    [InlineData("bytes after the end", "there are bytes after the end block")]
    public void OddFiles_AreRefusedWithAReason(string what, string message)
    {
        var (file, _) = Write(30);
        // The newer file gets version + 1 in the low byte of its two-byte version. The huge
        // block's check over kind and length is correct, so its claim of 2147483647 bytes, with 64
        // following, is what has to be refused.
        byte[] bad = what switch
        {
            "newer" => Patch(file, ReplayFormat.magic.Length, ReplayFormat.version + 1, 0),
            "not a recording" => "PNG\r\n and more"u8.ToArray(),
            "empty" => [],
            "huge block" => [.. HeaderOnly(Header), .. Framed(ReplayFormat.dataBlock, 0x7FFFFFFF), .. new byte[64]],
            "bytes after the end" => [.. file, 0],
            _ => throw new ArgumentException(what),
        };
        var e = Assert.Throws<ReplayFormatException>(() => Recording.Parse(bad));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void WhatIsWritten_ReachesTheStreamEverySecondOfTicks_SoACrashKeepsIt()
    {
        var stream = new MemoryStream();
        var writer = new ReplayWriter(stream, Header); // never disposed: the program died
        var r = new InputRecord();
        for (int t = 1; t <= 150; t++)
        {
            Script(t, r);
            writer.Taken(r);
        }
        var rec = Recording.Parse(stream.ToArray());
        Assert.False(rec.complete);
        // Blocks hold 60 ticks, so two whole ones are out and the last 30 ticks are not yet in the
        // stream.
        Assert.Equal(120, rec.ticks);
    }

    /// <summary>The file's start up to the end of its header block: what every hand-made recording below begins with.</summary>
    private static byte[] HeaderOnly(RecordingHeader header)
    {
        var stream = new MemoryStream();
        _ = new ReplayWriter(stream, header); // never closed: only the header is out
        return stream.ToArray();
    }

    /// <summary>One block as the writer frames it: kind, length, the check of those two, payload, the check of all.</summary>
    private static byte[] Block(byte kind, params byte[] payload)
    {
        // Offsets in the result: kind at 0, length at 1 to 4, first check at 5 to 8, payload from
        // 9, last check in the final four bytes. The last check covers the first one too, so the
        // order of these steps matters.
        var b = new List<byte> { kind };
        b.AddRange(BitConverter.GetBytes((uint)payload.Length));
        b.AddRange(BitConverter.GetBytes(Fnv1a.Fold(Fnv1a.Add(Fnv1a.offsetBasis, b.ToArray()))));
        b.AddRange(payload);
        b.AddRange(BitConverter.GetBytes(Fnv1a.Fold(Fnv1a.Add(Fnv1a.offsetBasis, b.ToArray()))));
        return b.ToArray();
    }

    /// <summary>A block's kind and length with their check, the payload left to follow.</summary>
    private static byte[] Framed(byte kind, uint length)
    {
        byte[] b = [kind, .. BitConverter.GetBytes(length)];
        return [.. b, .. BitConverter.GetBytes(Fnv1a.Fold(Fnv1a.Add(Fnv1a.offsetBasis, b)))];
    }

    private static byte[] VarUInt(uint v)
    {
        // Seven bits to a byte, lowest first, the top bit set while more follow: 3537, what Item
        // has left of 3600 ticks after 63, becomes 0xD1 0x1B. Zero still gives one byte.
        var b = new List<byte>();
        for (; v >= 0x80; v >>= 7) b.Add((byte)(v | 0x80));
        b.Add((byte)v);
        return b.ToArray();
    }

    /// <summary>An item's head byte: its kind, and the ticks it moves the clock by (63 and more: the rest follows).</summary>
    private static byte[] Item(byte kind, uint ticks) =>
        ticks < 63 ? [(byte)(kind << 6 | (int)ticks)] : [(byte)(kind << 6 | 63), .. VarUInt(ticks - 63)];

    private static byte[] Hostile(string what)
    {
        var plain = HeaderOnly(Header);
        var (good, _) = Write();
        // The last data block, at starts[^3], holds ticks 181 to 200, so a cut halfway through it
        // leaves 180. The byte at starts[2] + 3 is the third of a length: flipping its lowest bit
        // moves the length by 65536, and the check over kind and length no longer fits, so the
        // file is refused as damaged and not played as cut.
        var starts = BlockStarts(good);
        // The 2^31 case uses int.MaxValue, and its end block claims the same total, so the item's
        // own length is what must be refused. The 600 blocks of 60 ticks make 36000 and stop on a
        // block's edge with no end block, so cutAt stays null.
        return what switch
        {
            "an idle item of 2^31 ticks, the end block agreeing" => [.. plain, .. Block(ReplayFormat.dataBlock, Item(ReplayFormat.idleItem, int.MaxValue)), .. Block(ReplayFormat.endBlock, VarUInt(int.MaxValue))],
            "an input item a minute after the one before" => [.. plain, .. Block(ReplayFormat.dataBlock, [.. Item(ReplayFormat.inputItem, 3600), 0x01, 0x01, (byte)Key.W])],
            "blocks of a second each, 600 of them" => [.. plain, .. Enumerable.Range(0, 600).SelectMany(_ => Block(ReplayFormat.dataBlock, Item(ReplayFormat.idleItem, ReplayFormat.ticksPerBlock)))],
            "its last data block cut in the middle" => good[..((starts[^3] + starts[^2]) / 2)],
            "its end block cut" => good[..(good.Length - 2)],
            "its header cut" => good[..(starts[1] - 3)],
            "a block's length flipped past the file's end" => Patch(good, starts[2] + 3, (byte)(good[starts[2] + 3] ^ 0x01)),
            "a check for round 2 before round 1's" => [.. plain, .. Block(ReplayFormat.dataBlock, [.. Item(ReplayFormat.idleItem, 30), .. Item(ReplayFormat.checkItem, 0), 2, .. new byte[8]])],
            _ => throw new ArgumentException(what),
        };
    }

    /// <summary>Hostile and damaged recordings: what each one gives, refused in one line or played as far as it holds whole.</summary>
    [Theory]
    [InlineData("an idle item of 2^31 ticks, the end block agreeing", "an idle item of 2147483647 ticks is longer than a block holds (60)", 0L, false)]
    [InlineData("an input item a minute after the one before", "an input item of 3600 ticks is longer than a block holds (60)", 0L, false)]
    [InlineData("blocks of a second each, 600 of them", null, 36000L, false)]
    [InlineData("its last data block cut in the middle", null, 180L, true)]
    [InlineData("its end block cut", null, 200L, true)]
    [InlineData("its header cut", "the recording is cut short (it has no header)", 0L, false)]
    [InlineData("a block's length flipped past the file's end", "the recording is damaged: the block at byte", 0L, false)]
    [InlineData("a check for round 2 before round 1's", "a check for round 2 where round 1's is due", 0L, false)]
    public void HostileRecordings_AreRefusedInOneLine_OrPlayOnlyWhatTheyHoldWhole(string what, string? refusal, long ticks, bool cut)
    {
        var file = Hostile(what);
        // Rows with a refusal end in this branch; ticks and cut are read only for rows that load.
        if (refusal is not null)
        {
            var e = Assert.Throws<ReplayFormatException>(() => Recording.Parse(file));
            Assert.Contains(refusal, e.Message);
            Assert.DoesNotContain('\n', e.Message);
            return;
        }
        var rec = Recording.Parse(file);
        Assert.Equal(ticks, rec.ticks);
        Assert.Equal(cut, rec.cutAt is not null);
        Assert.Equal(ticks, Play(rec).Count);
    }

    [Fact]
    public void ARecordingOfTheFirstFormat_StillReads()
    {
        // the first format's blocks were framed without the check of their kind and length
        var (file, seen) = Write();
        var old = new List<byte>(file[..ReplayFormat.magic.Length]) { 1, 0 };
        var starts = BlockStarts(file);
        // The last entry is the file's end and not a block, so the loop stops one short. Each
        // block keeps its kind and length, drops the check at 5 to 8 and gets a new last check,
        // since the old one covered the dropped bytes. A 10-byte payload's block shrinks from 23
        // bytes to 19.
        for (int b = 0; b + 1 < starts.Count; b++)
        {
            var block = file.AsSpan(starts[b], starts[b + 1] - starts[b]);
            var framed = new List<byte>(block[..5].ToArray());
            framed.AddRange(block[9..^4].ToArray());
            framed.AddRange(BitConverter.GetBytes(Fnv1a.Fold(Fnv1a.Add(Fnv1a.offsetBasis, framed.ToArray()))));
            old.AddRange(framed);
        }
        var rec = Recording.Parse(old.ToArray());

        Assert.Equal(1, rec.formatVersion);
        Assert.Equal(Header, rec.header);
        Assert.True(rec.complete);
        Assert.Equal(seen, Play(rec));
    }

    /// <summary>
    /// Overwrites bytes in a copy, so the caller's array and the length stay as they were. The new
    /// bytes must fit after at, or CopyTo throws.
    /// </summary>
    private static byte[] Patch(byte[] file, int at, params byte[] bytes)
    {
        var copy = (byte[])file.Clone();
        bytes.CopyTo(copy, at);
        return copy;
    }
}
