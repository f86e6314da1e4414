/*
 * Checks how MatchHeader packs match options into the game bytes of a recording's header and
 * unpacks them again. ToRecordingHeader packs, ReplayWriter and Recording.Parse carry the bytes
 * through a stream, and MatchHeader.Read unpacks and validates. The tests cover the whole round
 * trip, a fixed byte layout, headers that end early, and headers that must be refused. No engine
 * is started.
 */
using Ringout.Game.Core;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Replay;

/// <summary>The match options a recording's header keeps: laid out as recordings have always had them, read back whole, and refused in one line when they cannot be.</summary>
public class MatchHeaderTests
{
    /// <summary>
    /// The shared starting point, which tests vary using with. Its difficulty is not the default
    /// Normal, so a skill lost on the way shows up.
    /// </summary>
    private static readonly MatchHeader Header = new() { programVersion = "test", seed = -42, autoplay = true, humans = 3, noPickups = true, suddenDeath = true, difficulty = Difficulty.Hard, scene = "InitialTestScene" };

    /// <summary>A recording of nothing but <paramref name="header"/>, read back.</summary>
    private static Recording Written(MatchHeader header)
    {
        // The writer is disposed before the bytes are taken, and ToArray still works on a
        // MemoryStream that has been closed.
        var stream = new MemoryStream();
        new ReplayWriter(stream, header.ToRecordingHeader()).Dispose();
        return Recording.Parse(stream.ToArray());
    }

    [Fact]
    public void EveryField_WrittenIntoARecordingAndReadBack_ComesBackTheSame()
    {
        var every = Header with { mobile = true, colorChanges = false, tilt = true, debugKeys = true, rounds = 7, teams = false, deadZone = 0.3f, bindings = [Key.I, Key.K, Key.J, Key.L, Key.U, Key.T, Key.G, Key.F, Key.H, Key.R] };
        // The network match is a header of its own because Read refuses network seats together
        // with demo play or the mobile mode, both on in the second one. 0b1001 marks two seats,
        // matching its 2 humans.
        foreach (var h in new[] { Header, every, new MatchHeader { programVersion = "net", seed = 5, humans = 2, networkSeats = 0b1001 } })
            Assert.Equal(h, MatchHeader.Read(Written(h).header));
    }

    [Fact]
    public void TheLayout_IsTheOneRecordingsWereAlwaysWrittenIn()
    {
        // a demo with seed 7 as the program recorded it before the game wrote its own part: flags, seats, scene, rounds, teams, dead zone, ten keys, skill, network seats
        byte[] recorded = Convert.FromHexString("0101000501CDCC4C3E17130104252B2C2D2E320100");
        // Only the seed and demo play are set, so the bytes below also pin the default of the
        // other options.
        var demo = new MatchHeader { seed = 7, autoplay = true };
        var h = demo.ToRecordingHeader();
        Assert.Equal(7, h.seed);
        // A round trip alone would still pass if writer and reader changed together; comparing
        // with fixed bytes catches that.
        Assert.Equal(recorded, h.game);
        Assert.Equal(demo, MatchHeader.Read(h));
    }

    [Fact]
    public void AHeaderMadeBeforeRoundsKeysSkillAndNetworkSeatsWereKept_ReadsWithTheirDefaults()
    {
        var full = (Header with { rounds = 3, difficulty = Difficulty.Reckless }).ToRecordingHeader();
        // Flags and seats take a byte each and the scene's length one more, then comes the name: 2
        // + 1 + 16 = 19 bytes for InitialTestScene.
        int scene = 2 + 1 + Header.scene.Length;
        var old = MatchHeader.Read(full with { game = full.game[..scene] });
        Assert.Equal(Header with { difficulty = Difficulty.Normal }, old);
        // Dropping the last two bytes removes skill and network seats only, so the 3 rounds
        // survive here, while the shorter cut above loses them.
        var noSkill = MatchHeader.Read(full with { game = full.game[..^2] });
        Assert.Equal(Header with { rounds = 3, difficulty = Difficulty.Normal }, noSkill);
    }

    [Theory]
    [InlineData("a network match in the mobile mode", "a network match in the mobile mode")]
    [InlineData("network seats that are not its human seats", "2 network seats but 3 human seats")]
    [InlineData("a network match in demo play", "a network match in demo play")]
    [InlineData("unknown match flags", "unknown match flags")]
    [InlineData("a cut header", "the recording's header is cut short")]
    public void ImpossibleMatches_AreRefusedInOneLine_NamingTheFilesByte(string what, string refusal)
    {
        // Writing does not refuse these matches; Read does. In the mobile and demo cases the seat
        // bits agree with the human count, so only the named clash is left to refuse.
        var recording = what switch
        {
            "a network match in the mobile mode" => Written(Header with { autoplay = false, mobile = true, humans = 2, networkSeats = 0b0101 }),
            "network seats that are not its human seats" => Written(Header with { autoplay = false, humans = 3, networkSeats = 0b0011 }),
            "a network match in demo play" => Written(Header with { autoplay = true, humans = 1, networkSeats = 0b0001 }),
            _ => Written(Header),
        };
        var h = recording.header;
        if (what == "unknown match flags") h = h with { game = [0x80, .. h.game[1..]] };
        // Three bytes hold the flags, the seats and the length of the scene name, but none of the
        // name it promises.
        if (what == "a cut header") h = h with { game = h.game[..3] };
        var e = Assert.Throws<ReplayFormatException>(() => MatchHeader.Read(h));
        Assert.Contains(refusal, e.Message);
        Assert.DoesNotContain('\n', e.Message);
        // The position is counted in the whole file from gameAt. An unknown flag is reported just
        // after the one flags byte, a cut header where its bytes run out, and a clash between
        // options at the end of the game part.
        Assert.Contains($"at byte {h.gameAt + (what == "unknown match flags" ? 1 : h.game.Length)}", e.Message);
    }
}
