/*
 * Opens each named menu in a fresh world, focuses its usable buttons in turn and compares
 * rectangles in canvas units. Open turns a name into a running menu and its focus, FindRing finds
 * the mark that belongs to that focus, and Measure gives the boxes of the outline and both arrows.
 * Inside and Overlap then decide which controls count as covered. A new name in Menus needs its
 * own case in Open, since an unknown one just tests the opening panel.
 */
using Ringout.Game.Frontend;
using Ringout.Game.Match;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Frontend;

/// <summary>
/// The focus walked over every button of every real menu: its mark (outline and arrows) stays on the
/// 1920 × 1080 canvas, surrounds the focused button and covers no other shown control.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class FocusRingPlacementTests
{
    public static TheoryData<string> Menus => new()
    {
        "title", "rules", "how to play", "credits", "character", "settings", "host", "join", "mobile title", "pause", "pause settings",
    };

    [Theory]
    [MemberData(nameof(Menus))]
    public void TheFocusMark_StaysOnTheCanvas_AndCoversNoOtherControl(string name)
    {
        var (w, focus) = Open(name);
        var controls = new List<UIElement>();
        var buttons = new List<Button>();
        var dropdowns = new List<Dropdown>();
        w.engine.FindObjectsOfType(buttons);
        w.engine.FindObjectsOfType(dropdowns);
        int walked = 0;
        // A copy is walked, so the loop does not depend on the focus's own list staying unchanged
        // while frames run.
        foreach (var b in focus.buttons.ToArray())
        {
            if (!b.isActiveAndEnabled || !b.interactable) continue;
            focus.Focus(b);
            w.Frames(30); // the focused button has grown
            // Layout is brought up to date first, so that the rectangles read below belong to the
            // grown button.
            w.engine.Canvas.LayOut();
            var ring = FindRing(w, focus);
            ring.Measure(b, out var outline, out _, out var left, out var right);
            var r = b.rect;
            Assert.True(outline.x <= r.x && outline.y <= r.y && outline.xMax >= r.xMax && outline.yMax >= r.yMax, $"{name}: the mark surrounds {b.gameObject.name}");
            controls.Clear();
            // The list is rebuilt for each focused button: hidden controls cannot be covered, and
            // a button nested in the focused one necessarily lies within its outline.
            foreach (var o in buttons) if (o.isActiveAndEnabled && o != b && !Inside(o, b)) controls.Add(o);
            foreach (var o in dropdowns) if (o.isActiveAndEnabled) controls.Add(o);
            foreach (var (part, box) in new[] { ("outline", outline), ("left arrow", left), ("right arrow", right) })
            {
                // A part without width takes up no room, so it has nothing to check.
                if (box.width <= 0f) continue;
                Assert.True(box.x >= 0f && box.y >= 0f && box.xMax <= 1920f && box.yMax <= 1080f, $"{name}: {part} of {b.gameObject.name} leaves the canvas: {box}");
                foreach (var o in controls)
                    Assert.False(Overlap(box, o.rect), $"{name}: {part} of {b.gameObject.name} {box} covers {o.gameObject.name} {o.rect}");
            }
            walked++;
        }
        // Without this a menu with no usable button would pass unchecked.
        Assert.True(walked >= 1, $"{name}: no button to walk");
        MatchPlay.AssertNoExceptions(w);
    }

    private static bool Inside(Button o, Button focused)
    {
        // The climb starts at the parent, so a button does not count as inside itself.
        for (var p = o.transform.parent; p is not null; p = p.parent)
            if (p == focused.transform) return true;
        return false;
    }

    /// <summary>
    /// Strict comparisons let boxes touch: one ending at x = 100 and one starting there do not
    /// overlap.
    /// </summary>
    private static bool Overlap(in Rect a, in Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    private static FocusRing FindRing(GameTestWorld w, MenuFocus focus)
    {
        var rings = new List<FocusRing>();
        w.engine.FindObjectsOfType(rings);
        // Matched by owner, because another menu's focus may have a ring of its own.
        return rings.Find(r => r.owner == focus)!;
    }

    private static (GameTestWorld, MenuFocus) Open(string name)
    {
        // Both pause menus need a running match; the settings are reached through the opened pause
        // menu.
        if (name.StartsWith("pause"))
        {
            var w = new GameTestWorld(autoplay: false, humans: 1);
            var gm = w.StartMatchScene();
            w.RunToGo(gm);
            var pause = w.engine.FindObjectOfType<PauseMenu>()!;
            pause.Open();
            w.Frames(2);
            if (name == "pause settings") pause.OpenSettings();
            w.Frames(2);
            return (w, pause.focus!);
        }
        var t = new GameTestWorld(autoplay: false, mobile: name == "mobile title");
        // Set before the scene loads, so that the menu finds the fake when it starts.
        t.engine.networkPlay = new FakeNetworkPlay();
        t.engine.Scenes.LoadScene(MainMenuScene.Name);
        t.Frames(3);
        var menu = t.engine.FindObjectOfType<SC_MainMenu>()!;
        // The two title names have no case and stay on the opening panel.
        Action? open = name switch
        {
            "rules" => menu.PlayNowButton,
            "how to play" => menu.HowToPlayButton,
            "credits" => menu.CreditsButton,
            "character" => menu.SelectCharacterButton,
            "settings" => menu.SettingsButton,
            "host" => menu.HostLanButton,
            "join" => menu.JoinLanButton,
            _ => null,
        };
        open?.Invoke();
        t.Frames(3);
        return (t, menu.focus!);
    }
}
