using Ringout.Runtime;

namespace Ringout.Runtime.Tests.Input;

/// <summary>Typed characters reach the tick's record whole and in order, bounded, and never from or into a recording.</summary>
public class TypedTextTests
{
    private static string Typed(InputSystem input) => new(input.typedText);

    [Fact]
    public void CharactersTypedBetweenTwoTicks_AllReachTheNextTick_InOrder_AndOnlyIt()
    {
        var host = new HeadlessHost(seed: 1);
        var input = host.engine.Input;
        host.Frame();
        // four presses of one key within a display frame: a key state would see one press
        input.TypeText("0000");
        host.Frame();
        Assert.Equal("0000", Typed(input));
        host.Frame();
        Assert.Equal("", Typed(input));
        input.TypeCharacter('1');
        input.TypeCharacter('.');
        input.TypeCharacter('1');
        host.Frame();
        Assert.Equal("1.1", Typed(input));
    }

    [Fact]
    public void MoreThanATickHolds_IsCutAtItsBound_AndWhatIsCutIsNotCarriedOver()
    {
        var host = new HeadlessHost(seed: 1);
        var input = host.engine.Input;
        input.TypeText(new string('7', 40) + "abc");
        host.Frame();
        Assert.Equal(new string('7', InputRecord.maxTypedChars), Typed(input));
        host.Frame();
        Assert.Equal("", Typed(input));

        var r = new InputRecord();
        for (int i = 0; i < 40; i++) r.AddTyped('x');
        Assert.Equal(InputRecord.maxTypedChars, r.typedCount);
    }

    [Theory]
    [InlineData("a\nb\tc\u0007d", "abcd")]            // control characters
    [InlineData("\uD83D\uDE00e#f", "ef")]              // an emoji, and half of one (#: a lone half, which an attribute cannot hold)
    [InlineData("\u00E9\u00DF \u65E5", "\u00E9\u00DF \u65E5")] // letters of other languages and a space are typed text
    [InlineData("\uFFFF\u0000\u007F", "")]
    public void OnlyTypableCharacters_AreTaken(string typed, string kept)
    {
        var host = new HeadlessHost(seed: 1);
        host.engine.Input.TypeText(typed.Replace('#', '\uD83D'));
        host.Frame();
        Assert.Equal(kept, Typed(host.engine.Input));
    }

    [Fact]
    public void CopyFrom_CarriesTheText_AndClear_EmptiesIt()
    {
        var a = new InputRecord();
        foreach (char c in "12.3") a.AddTyped(c);
        var b = new InputRecord();
        b.AddTyped('z');
        b.CopyFrom(a);
        Assert.Equal("12.3", new string(b.typed));
        b.Clear();
        Assert.Equal(0, b.typedCount);
    }

    [Fact]
    public void ARecording_LeavesTypedTextOut_ItsBytesAreTheSame_AndATickPlayedFromItHasNone()
    {
        var header = new RecordingHeader { programVersion = "test", seed = 3, game = [0, 1, 0] };
        byte[] Write(bool typing)
        {
            var stream = new MemoryStream();
            using (var writer = new ReplayWriter(stream, header))
            {
                var r = new InputRecord();
                for (int t = 0; t < 90; t++)
                {
                    r.ClearTyped();
                    r.keys[(int)Key.Digit0] = t % 3 == 0;
                    if (typing && t % 3 == 0) foreach (char c in "0000") r.AddTyped(c);
                    writer.Taken(r);
                }
            }
            return stream.ToArray();
        }
        var withText = Write(typing: true);
        Assert.Equal(Write(typing: false), withText); // the format is as it was: old files read, new ones read in old programs

        var host = new HeadlessHost(seed: 1);
        var input = host.engine.Input;
        input.source = new ReplayPlayer(Recording.Parse(withText));
        for (int t = 0; t < 10; t++)
        {
            input.TypeText("55"); // the window's own typing while a recording plays
            host.Frame();
            Assert.Equal("", Typed(input));
        }
    }
}
