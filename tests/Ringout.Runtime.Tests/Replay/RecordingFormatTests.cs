/*
 * Drives a ReplayWriter with scripted input and reads the bytes back through Recording.Parse and
 * ReplayPlayer. Script fills one reused InputRecord per tick, Write passes it to the writer and
 * keeps Describe's text of it, and Play turns a parsed recording into the same kind of text, so
 * the two lists compare tick for tick. Other tests cut, flip or patch the bytes and expect a
 * ReplayFormatException, or a shorter recording marked incomplete where the data stops between
 * blocks.
 */
using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Runtime.Tests.Replay;

/// <summary>Recordings written and read back: every field survives, and a damaged file is refused in one line, never followed.</summary>
public class RecordingFormatTests
{
    /// <summary>
    /// The values avoid zero, false and null, so a field dropped on the way through the file shows
    /// up as a difference.
    /// </summary>
    private static readonly RecordingHeader Header = new() { programVersion = "test", seed = -42, autoplay = true, humans = 3, noPickups = true, suddenDeath = true, difficulty = 2, scene = "InitialTestScene" };

    /// <summary>Tick by tick input that touches every field: keys, a pad plugged, moved, pressed, unplugged and plugged again, pointers.</summary>
    private static void Script(int tick, InputRecord r)
    {
        // The same record serves every tick. Keys and pads are overwritten below, but pointer
        // events are added, so without this the events of tick 13 would still be there at tick 14.
        r.ClearPointerEvents();
        r.keys[(int)Key.W] = tick % 7 < 3;
        r.keys[(int)Key.Space] = tick % 11 == 0;
        r.keys[(int)Key.Slash] = tick > 150;
        // Pad 1 is absent for ticks 41 to 89, which gives one unplugging and one return within the
        // run.
        var pad = tick is > 40 and < 90 ? default : GamepadState.Pad(new Vector2(MathF.Sin(tick * 0.1f), -0.3f), tick % 5 == 0 ? GamepadButtons.South | GamepadButtons.Start : GamepadButtons.None);
        r.SetPad(1, pad);
        r.SetPad(3, tick > 100 ? GamepadState.Pad(new Vector2(0.5f + 0.03f * MathF.Sin(tick * 0.3f), -0.5f + 0.02f * MathF.Cos(tick * 0.4f))) : default); // a thumb resting on the stick: small steps
        if (tick % 13 == 0)
        {
            r.AddPointerEvent(new PointerEvent(PointerEventKind.Down, 0, new Vector2(tick, 2.5f)));
            // The id is 536,870,913 and one coordinate is negative, so neither small ids nor
            // positive positions can be taken for granted by the format.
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
        // Ticks count from 1, so seen[0] describes tick 1. The check written after tick 120
        // carries no tick of its own; the writer supplies the 120 that is read back.
        for (int t = 1; t <= ticks; t++)
        {
            Script(t, r);
            writer.Taken(r);
            seen.Add(Describe(r));
            if (t == 120) writer.Check(1, 0xDEADBEEF_0BADF00D);
        }
        if (close) writer.Dispose();
        // MemoryStream.ToArray still works on a closed stream, so it can follow Dispose.
        return (stream.ToArray(), seen);
    }

    /// <summary>
    /// Flattens a record to text for comparison. Keys that are up are left out, while pads are
    /// listed even when unplugged, so a pad's slot stays fixed. Stick values use the round-trip
    /// format, so a small rounding loss changes the text.
    /// </summary>
    private static string Describe(InputRecord r)
    {
        var parts = new List<string>();
        for (int k = 0; k < r.keys.Length; k++) if (r.keys[k]) parts.Add(((Key)k).ToString());
        foreach (var p in r.pads) parts.Add($"{p.connected}/{p.axisCount}/{p.leftStick.X:R},{p.leftStick.Y:R}/{p.buttons}");
        foreach (var e in r.pointerEvents) parts.Add(e.ToString());
        return string.Join(" ", parts);
    }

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
        Assert.True(rec.complete);
        Assert.Equal(Ticks, rec.ticks);
        Assert.Equal([new RoundCheckValue(1, 120, 0xDEADBEEF_0BADF00D)], rec.checks);
        Assert.Equal(seen, Play(rec));
    }

    [Fact]
    public void AFileCutAnywhere_IsRefused_OrIsTheStartOfTheMatchUpToALastFlushedSecond()
    {
        var (file, seen) = Write();
        for (int cut = 0; cut < file.Length; cut++)
        {
            Recording rec;
            try { rec = Recording.Parse(file.AsSpan(0, cut)); }
            catch (ReplayFormatException e)
            {
                Assert.DoesNotContain('\n', e.Message);
                continue;
            }
            // only a cut between blocks loads: a crash's recording, whole seconds of it (or all but the end block)
            Assert.False(rec.complete);
            // Zero ticks passes too: that is a cut leaving no tick block. The second case is a cut
            // that loses only the end of the file, with all 200 ticks still readable.
            Assert.True(rec.ticks % ReplayFormat.ticksPerBlock == 0 || rec.ticks == Ticks, $"cut at {cut}: {rec.ticks} ticks");
            Assert.Equal(seen.GetRange(0, (int)rec.ticks), Play(rec));
        }
    }

    [Fact]
    public void AnyFlippedByte_IsRefused()
    {
        var (file, _) = Write();
        for (int i = 0; i < file.Length; i++)
        {
            foreach (byte flip in new byte[] { 0x01, 0x80, 0xFF })
            {
                // A fresh copy each time keeps the damage to one byte. XOR with a non-zero mask
                // always changes that byte: 0x01 flips its lowest bit, 0x80 its highest and 0xFF
                // all eight.
                var bad = (byte[])file.Clone();
                bad[i] ^= flip;
                var e = Assert.Throws<ReplayFormatException>(() => Recording.Parse(bad));
                Assert.DoesNotContain('\n', e.Message);
            }
        }
    }

    [Theory]
    [InlineData("newer", "the recording was made by a newer Ringout (format 2")]
    [InlineData("not a recording", "this is not a Ringout recording")]
    [InlineData("empty", "this is not a Ringout recording")]
    [InlineData("huge block", "a block claims")]
    [InlineData("bytes after the end", "there are bytes after the end block")]
    public void OddFiles_AreRefusedWithAReason(string what, string message)
    {
        var (file, _) = Write(30);
        // Offsets count from the end of the magic. The bytes 2, 0 there are the format number 2,
        // low byte first; FF FF FF 7F three bytes further on is a block length of 2,147,483,647.
        byte[] bad = what switch
        {
            "newer" => Patch(file, ReplayFormat.magic.Length, 2, 0),
            "not a recording" => "PNG\r\n and more"u8.ToArray(),
            "empty" => [],
            "huge block" => Patch(file, ReplayFormat.magic.Length + 3, 0xFF, 0xFF, 0xFF, 0x7F),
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
        // Of 150 ticks, the last 30 were still waiting in the writer and are lost.
        Assert.Equal(120, rec.ticks);
    }

    /// <summary>
    /// Overwrites bytes in a copy, keeping the length; a patch that would run past the end throws.
    /// </summary>
    private static byte[] Patch(byte[] file, int at, params byte[] bytes)
    {
        var copy = (byte[])file.Clone();
        bytes.CopyTo(copy, at);
        return copy;
    }
}
