using System.Text;
using Ringout.Runtime;

namespace Ringout.Runtime.Tests.Core;

public class GameLogTests
{
    /// <summary>
    /// capacity, lines written ("L0", "L1", …), a capacity set afterwards (-1: none), lines written after that,
    /// and the first and last line numbers expected (oldest first; -1, -1: none kept).
    /// </summary>
    [Theory]
    [InlineData(3, 7, -1, 0, 4, 6)]        // wrapped more than twice
    [InlineData(5, 3, -1, 0, 0, 2)]        // not full yet
    [InlineData(0, 4, -1, 0, -1, -1)]      // keeps nothing
    [InlineData(100, 250, -1, 0, 150, 249)] // the ring grew past its first size, then wrapped
    [InlineData(4, 10, 2, 0, 8, 9)]        // lowering the capacity drops the oldest at once
    [InlineData(4, 10, 2, 3, 11, 12)]      // and the smaller ring keeps wrapping
    [InlineData(2, 5, 4, 2, 3, 6)]         // raising it keeps what is there and grows
    [InlineData(200, 150, 100, 30, 80, 179)] // lowered below the ring's size without dropping any
    public void Lines_AreTheMostRecentOnes_OldestFirst(int capacity, int written, int newCapacity, int writtenAfter, int first, int last)
    {
        var log = new GameLog(echo: false) { capacity = capacity };
        int n = 0;
        for (; n < written; n++) log.Log($"L{n}");
        if (newCapacity >= 0) log.capacity = newCapacity;
        for (; n < written + writtenAfter; n++) log.Log($"L{n}");

        var expected = new List<string>();
        if (first >= 0) for (int i = first; i <= last; i++) expected.Add($"L{i}");
        Assert.Equal(expected, log.lines);
        Assert.Equal(expected.Count, log.Count("L"));
        Assert.Equal(first >= 0, log.Contains($"L{last}"));
    }

    [Fact]
    public void Clear_EmptiesAWrappedLog_AndItFillsAgain()
    {
        var log = new GameLog(echo: false) { capacity = 3 };
        foreach (var l in new[] { "a", "b", "c", "d", "e" }) log.Log(l);
        log.Clear();
        Assert.Empty(log.lines);
        log.Log("f");
        Assert.Equal(["f"], log.lines);
        Assert.False(log.Contains("e"));
    }

    [Fact]
    public void AFailingStandardOutput_StopsTheEcho_ButNotTheLog()
    {
        var heard = new List<string>();
        var log = new GameLog(echo: true) { echoWriter = new FullWriter() };
        log.lineWritten += heard.Add;
        log.Log("first");
        log.Log("second");
        Assert.False(log.echo);
        Assert.Contains("No space left", log.echoFailure);
        Assert.Equal(["first", "second"], log.lines);
        Assert.Equal(["first", "second"], heard);
    }

    private sealed class FullWriter : TextWriter
    {
        public override Encoding Encoding => Encoding.UTF8;

        public override void Write(char value) => throw new IOException("No space left on device");
    }
}
