/*
 * Plays rounds without a window, sets players' energy by hand and reads back what the seat cards
 * show: the glow, the key cap and the fill's colour. Round builds a world, runs it to the go and
 * hands back the ReadyCues, which GlowShown and CapShown then question. Energy is written first
 * and a frame run after it, because the cards are read as that frame left them. The two KeyNames
 * tests need no world: they check the caps' spelling (Of) and the settings' spelling (Written)
 * over the whole Key enum.
 */
using Ringout.Game.Match;
using Ringout.Game.Players;
using Ringout.Game.Presentation;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Presentation;

/// <summary>
/// A full energy bar on the seat cards: it glows exactly while the power is ready, and a person's
/// card shows the key or button of the device that plays the seat now.
/// </summary>
[Collection(GameStateCollection.Name)]
public class ReadyCueTests
{
    private static (GameTestWorld w, GameManager gm, ReadyCues cues) Round(int humans)
    {
        var w = new GameTestWorld(autoplay: false, humans: humans);
        // No pickups are created, so none can disturb the energy a test writes.
        var gm = w.StartMatchScene(g => g.createPickups = false);
        w.RunToGo(gm);
        return (w, gm, gm.UIMgr.GetComponent<ReadyCues>()!);
    }

    /// <summary>
    /// Asks activeInHierarchy, so a glow that is on under a hidden parent counts as not shown.
    /// </summary>
    private static bool GlowShown(ReadyCues cues, int seat) => cues.glows[seat].gameObject.activeInHierarchy;

    /// <summary>
    /// Null means the cap is hidden; a cap shown with blank text gives an empty string instead,
    /// which fails the Assert.Null checks.
    /// </summary>
    private static string? CapShown(ReadyCues cues, int seat) =>
        cues.caps[seat].activeInHierarchy ? cues.capLabels[seat].text : null;

    [Fact]
    public void TheGlow_FollowsTheBar_OnAtTheAbilitysCost_OffWhenItIsSpent()
    {
        var (w, gm, cues) = Round(humans: 4);
        var p = gm.playersScripts[0]!;
        var fill = gm.UIMgr.energyBars![0];
        // The resting colour, taken before the bar is filled; the exact comparisons below show
        // that the pulse leaves no tint behind.
        var own = fill.color;

        // Half a point short, then exactly the cost further down: together they pin the threshold
        // as at or above ENERGY_COST.
        p.energy = AbstractPlayer.ENERGY_COST - 0.5f;
        w.Frame();
        Assert.False(cues.isReady(0));
        Assert.False(GlowShown(cues, 0));
        Assert.Null(CapShown(cues, 0));
        Assert.Equal(own, fill.color);

        p.energy = AbstractPlayer.ENERGY_COST;
        w.Frame();
        Assert.True(cues.isReady(0));
        Assert.True(GlowShown(cues, 0));
        Assert.Equal("SPACE", CapShown(cues, 0));
        // the fill breathes toward white while ready
        var seen = new HashSet<Color>();
        // A single switch between two colours would give only two entries, so more than five needs
        // a fill that keeps changing.
        w.RunFor(1f, () => seen.Add(fill.color));
        Assert.True(seen.Count > 5, "the full bar does not pulse");
        for (int s = 1; s < 4; s++) Assert.False(GlowShown(cues, s), $"seat {s + 1} glows with its bar not full");

        // No Frame call follows, so the tap itself has to carry the game through both the spending
        // and the cue going out.
        w.Tap(Key.Space); // the power goes off and costs the bar
        Assert.True(p.energy < AbstractPlayer.ENERGY_COST);
        Assert.False(cues.isReady(0));
        Assert.False(GlowShown(cues, 0));
        Assert.Null(CapShown(cues, 0));
        Assert.Equal(own, fill.color);

        // a player out of the round has no power to use
        var q = gm.playersScripts[1]!;
        q.energy = 150f;
        w.Frame();
        // Checked lit before the fall, so that the dark glow afterwards is a change and not a bar
        // that never lit.
        Assert.True(GlowShown(cues, 1));
        w.Fall(gm, 1);
        Assert.False(GlowShown(cues, 1));
    }

    [Fact]
    public void EachDevice_ShowsItsOwnKey_AComputerSeatNone_AndARebindOrHandOverShowsAtOnce()
    {
        var (w, gm, cues) = Round(humans: 3); // WASD, the arrows, the first gamepad; seat 4 the computer's
        // Tops up all four bars before the frame, so every seat stays ready while the keys and
        // owners change between calls.
        void Fill()
        {
            foreach (var p in gm.playersScripts) p!.energy = 120f;
            w.Frame();
        }

        Fill();
        string?[] expected = ["SPACE", "RIGHT CTRL", KeyNames.PadFire, null];
        for (int s = 0; s < 4; s++)
        {
            Assert.True(GlowShown(cues, s), $"seat {s + 1} does not glow");
            Assert.Equal(expected[s], CapShown(cues, s));
            Assert.Equal(expected[s], cues.keyShown(s));
        }
        // the caps fit their keys and stay on their cards
        var wasd = cues.caps[0].GetComponent<RectLayout>()!;
        var arrows = cues.caps[1].GetComponent<RectLayout>()!;
        // The width follows the label: "RIGHT CTRL" has ten characters against the five of
        // "SPACE".
        Assert.True(arrows.sizeDelta.X > wasd.sizeDelta.X);
        Assert.True(arrows.anchoredPosition.X >= 120f, $"the arrows' cap starts at {arrows.anchoredPosition.X}, before the bar");

        // A rebind, a hand-over to the computer and one to a person are made together, and the
        // single frame in Fill must show all three.
        w.engine.Input.SetBinding(0, KeyAction.Fire, Key.E);
        gm.playersScripts[1]!.handToComputer();
        gm.playersScripts[3]!.handToPerson(InputBinding.Gamepad2);
        Fill();
        Assert.Equal("E", CapShown(cues, 0));
        Assert.Null(CapShown(cues, 1));
        Assert.True(GlowShown(cues, 1)); // the computer's bar still says it is full
        Assert.Equal(KeyNames.PadFire, CapShown(cues, 3));

        // each pad's own name for its fire button, and the button the layout gives Fire
        w.engine.Input.SetGamepadKind(1, GamepadKind.PlayStation);
        Fill();
        Assert.Equal("CROSS", CapShown(cues, 3));
        // One layout serves both pads: the same West button reads SQUARE on seat 4's PlayStation
        // pad and X on seat 3's.
        w.engine.Input.padLayout.Set(PadAction.Fire, GamepadButtons.West);
        Fill();
        Assert.Equal("SQUARE", CapShown(cues, 3));
        Assert.Equal("X", CapShown(cues, 2)); // gamepad 1, of no known sort: Xbox-style
    }

    [Fact]
    public void InTheMobileMode_AFullBarGlows_ButNamesNoKey_ThePowerButtonIsOnScreen()
    {
        var w = new GameTestWorld(autoplay: false, mobile: true, humans: 1);
        var gm = w.StartMobileRound();
        var cues = gm.UIMgr.GetComponent<ReadyCues>()!;
        Assert.Same(gm.mobileUIMgr, gm.UIMgr);
        gm.mobilePlayer!.energy = 100f;
        w.Frame();
        // The seat is read from the player, as the cues are indexed by playerIndex.
        int seat = gm.mobilePlayer.playerIndex;
        Assert.True(GlowShown(cues, seat));
        Assert.Null(CapShown(cues, seat));
    }

    [Fact]
    public void KeyNames_AreWrittenAsTheHowToPlayCardWritesThem_AndMadeOnce()
    {
        (Key key, string name)[] cases =
        [
            (Key.Space, "SPACE"), (Key.RightCtrl, "RIGHT CTRL"), (Key.Enter, "ENTER"), (Key.E, "E"),
            (Key.Digit7, "7"), (Key.UpArrow, "\u2191"), (Key.F5, "F5"), (Key.Semicolon, ";"), (Key.None, ""),
        ];
        foreach (var (key, name) in cases) Assert.Equal(name, KeyNames.Of(key));
        foreach (var key in Enum.GetValues<Key>())
        {
            // Same compares references, so a name built anew on each call fails even when its text
            // is equal.
            Assert.Same(KeyNames.Of(key), KeyNames.Of(key));
            if (key != Key.None) Assert.False(string.IsNullOrEmpty(KeyNames.Of(key)), $"{key} has no name");
        }
    }

    [Fact]
    public void KeyNames_InSettings_AreWrittenAsPeopleWriteThem()
    {
        (Key key, string name)[] cases =
        [
            (Key.Space, "Space"), (Key.RightCtrl, "Right Ctrl"), (Key.UpArrow, "Up arrow"), (Key.LeftArrow, "Left arrow"),
            (Key.W, "W"), (Key.Digit0, "0"), (Key.Escape, "Esc"), (Key.NumpadEnter, "Numpad Enter"), (Key.LeftShift, "Left Shift"),
            (Key.Backspace, "Backspace"), (Key.F12, "F12"), (Key.None, ""),
        ];
        foreach (var (key, name) in cases) Assert.Equal(name, KeyNames.Written(key));
        foreach (var key in Enum.GetValues<Key>())
        {
            // The scan looks at neighbouring letters: "UpArrow" would fail at "pA", while "Right
            // Ctrl" passes because a space parts the "t" from the "C". Names shorter than two
            // characters, such as "W" or the empty one of Key.None, have no pair to check.
            string written = KeyNames.Written(key);
            Assert.Same(written, KeyNames.Written(key));
            // no run-together names such as "UpArrow" or "RightCtrl"
            for (int i = 1; i < written.Length; i++)
                Assert.False(char.IsLower(written[i - 1]) && char.IsUpper(written[i]), $"{key} is written \"{written}\"");
        }
    }
}
