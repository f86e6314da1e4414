using System.Numerics;
using Ringout.Game.Frontend;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Frontend;

/// <summary>The title screen's host and join panels over a network play the test drives.</summary>
[Collection(GameStateCollection.Name)]
public class NetworkPanelTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the world, the fake and its
    /// recorded calls start fresh each time.
    /// </summary>
    private readonly GameTestWorld w;
    private readonly FakeNetworkPlay play = new();
    private SC_MainMenu menu = null!;

    public NetworkPanelTests() => w = new GameTestWorld(autoplay: false);

    /// <summary>
    /// Sets the network play before the scene loads, because the menu picks its opening panel from
    /// the state it finds then. The three frames let the scene build and start before the menu is
    /// looked up; the fields and helpers that go through menu can be used only after this.
    /// </summary>
    private void OpenMenu(bool withNetwork = true)
    {
        if (withNetwork) w.engine.networkPlay = play;
        w.engine.Scenes.LoadScene(MainMenuScene.Name);
        w.Frames(3);
        menu = w.engine.FindObjectOfType<SC_MainMenu>()!;
    }

    private NetworkScreen screen => menu.network!;
    /// <summary>
    /// The name of the focused control's object, or an empty string when nothing has the focus, so
    /// a failed assertion shows a name instead of throwing.
    /// </summary>
    private string Focused => menu.focus!.focused?.gameObject.name ?? "";

    /// <summary>
    /// Presses the middle of a canvas rectangle as a mouse would: move, down and up each get a
    /// frame of their own, so the canvas sees three separate steps. It goes through hit testing, so
    /// a hidden or disabled button does not answer as it would to a direct call.
    /// </summary>
    private void Click(Rect r)
    {
        var at = new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
        w.engine.Canvas.PointerMove(at);
        w.Frame();
        w.engine.Canvas.PointerDown(at);
        w.Frame();
        w.engine.Canvas.PointerUp(at);
        w.Frame();
    }

    /// <summary>Characters typed within one tick, as a fast typist's land between two ticks.</summary>
    private void Type(string text)
    {
        w.engine.Input.TypeText(text);
        w.Frame();
    }

    /// <summary>Backspace, tapped until the address field is empty.</summary>
    private void Erase()
    {
        // The count is read once, before the first tap, so the address getting shorter does not
        // end the loop early.
        for (int i = screen.address.Length; i > 0; i--) w.Tap(Key.Backspace);
        Assert.Equal("", screen.address);
    }

    private void OpenJoin()
    {
        OpenMenu();
        menu.JoinLanButton();
        w.Frame();
    }

    private static string LabelOf(Button b) => b.transform.Find("Label")!.gameObject.GetComponent<Text>()!.text;

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void TheTwoButtons_ShowOnThePcOnly_WhenTheProgramOffersNetworkPlay(bool withNetwork, bool shown)
    {
        OpenMenu(withNetwork);
        Assert.Equal(shown, menu.lanButtons!.activeInHierarchy);
    }

    [Fact]
    public void OnMobile_ThereAreNoNetworkButtons()
    {
        // A world of its own replaces w here. It still gets the network play, so the missing
        // buttons come from the mobile setting and not from a lack of network.
        var mobile = new GameTestWorld(autoplay: false, mobile: true);
        mobile.engine.networkPlay = play;
        mobile.engine.Scenes.LoadScene(MainMenuScene.Name);
        mobile.Frames(3);
        Assert.False(mobile.engine.FindObjectOfType<SC_MainMenu>()!.lanButtons!.activeInHierarchy);
    }

    [Fact]
    public void HostLanGame_ByMouse_OpensALobby_ThatShowsTheMachines_TheirSeats_AndTheDelay_AndStartsOnlyOnceAMachineJoined()
    {
        OpenMenu();
        Click(MainMenuScene.hostLanRect);
        Assert.Equal(["host"], play.calls);
        Assert.True(menu.hostMenu!.activeSelf);
        Assert.False(menu.mainMenu!.activeSelf);
        Assert.False(menu.playButton!.activeSelf);
        w.Frame();
        Assert.Equal("Hosting as living-room", screen.machineText!.text);
        Assert.Equal("living-room \u2014 Player 1", screen.lobbyText!.text);
        // Three ticks in 50 ms make a tick 1000/60 ms. Four ticks are 66.67 ms and show as 66
        // further down, so the figure is cut off, not rounded.
        Assert.Equal("Input delay: 3 ticks (50 ms)", screen.delayText!.text);
        Assert.False(screen.startButton!.interactable);
        // A real click on the disabled button: with one machine in the lobby the request must not
        // go out, however the button is pressed.
        Click(NetworkPanels.startRect);
        Assert.DoesNotContain("start", play.calls);

        // The second value is a mask of seats, bit n for seat n counted from zero: 0b0110 sets
        // bits 1 and 2, which the lobby writes as Player 2 and Player 3.
        play.lobbyList.Add(new NetworkLobbyEntry("kitchen", 0b0110));
        play.inputDelayTicks = 4;
        // Editing the fake's lists tells nobody. Changed announces the edit, and the frame after
        // it lets the panel rewrite its texts.
        play.Changed();
        w.Frame();
        Assert.Equal("living-room \u2014 Player 1\nkitchen \u2014 Player 2, Player 3", screen.lobbyText.text);
        Assert.Equal("Input delay: 4 ticks (66 ms)", screen.delayText.text);
        Assert.True(screen.startButton.interactable);
        Click(NetworkPanels.startRect);
        Assert.Contains("start", play.calls);
    }

    [Fact]
    public void JoinLanGame_ByKeys_LooksForHosts_ListsThem_AndATypedAddressJoinsWithEnter()
    {
        OpenMenu();
        // PLAY has the focus; down to CHARACTER under it, left to the host button, right past CHARACTER to the join button
        w.Tap(Key.DownArrow);
        Assert.Equal("CharacterButton", Focused);
        w.Tap(Key.LeftArrow);
        Assert.Equal("HostLanButton", Focused);
        w.Tap(Key.RightArrow);
        w.Tap(Key.RightArrow);
        Assert.Equal("JoinLanButton", Focused);
        w.Tap(Key.Enter);
        // Compares the whole list, so opening the panel must send one search and nothing else.
        Assert.Equal(["search"], play.calls);
        Assert.True(menu.joinMenu!.activeSelf);
        Assert.Equal("JoinButton", Focused);
        Assert.Equal("Looking for hosts\u2026", screen.joinStatus!.text);

        play.hostList.Add(new NetworkHostEntry("living-room", "192.168.1.20:47650", 3));
        // No free seats: the host stays in the list, but its label says full and its button cannot
        // be pressed.
        play.hostList.Add(new NetworkHostEntry("attic", "192.168.1.30:47650", 0));
        play.Changed();
        w.Frame();
        // The panel has four host buttons. Two hosts fill the first two, and the rest are hidden.
        Assert.Equal([true, true, false, false], [.. screen.hostButtons.Select(b => b.gameObject.activeSelf)]);
        Assert.Equal("living-room \u2014 3 free seats", LabelOf(screen.hostButtons[0]));
        Assert.Equal("attic \u2014 full", LabelOf(screen.hostButtons[1]));
        Assert.False(screen.hostButtons[1].interactable);
        // the status says what the list shows
        Assert.Equal("Found 2 hosts: pick one, or type an address", screen.joinStatus!.text);

        // letters and other characters type nothing (the letters' keys steer the focus), and the next digit takes the focus back to JOIN
        Type("127.0.0.9");
        w.Tap(Key.Backspace);
        w.engine.Input.TypeCharacter('a');
        w.Tap(Key.A);
        Type("-1:4");
        Assert.Equal("127.0.0.1:4", screen.address);
        Assert.Equal("JoinButton", Focused);
        // The underscore is a cursor added to the shown text; the address that is sent does not
        // contain it.
        Assert.Equal("127.0.0.1:4_", screen.addressText!.text);
        w.Tap(Key.Enter);
        Assert.Contains("join 127.0.0.1:4", play.calls);

        w.Tap(Key.Escape);
        // Looks at the last call, since search and join came before it. Leaving also returns the
        // focus to the button that opened the panel.
        Assert.Equal("leave", play.calls[^1]);
        Assert.True(menu.mainMenu!.activeSelf);
        Assert.Equal("JoinLanButton", Focused);
    }

    [Fact]
    public void AFoundHost_JoinsByItsButton_AndBackFromTheHostPanel_LeavesTheLobby()
    {
        OpenMenu();
        menu.JoinLanButton();
        play.hostList.Add(new NetworkHostEntry("living-room", "192.168.1.20:47650", 2));
        play.Changed();
        w.Frame();
        // The number in "join found 0" is the button's index, which matches the host's place in
        // the list.
        screen.hostButtons[0].Click();
        Assert.Contains("join found 0", play.calls);

        menu.MainMenuButton();
        menu.HostLanButton();
        w.Frame();
        w.Tap(Key.Escape);
        Assert.Equal("leave", play.calls[^1]);
        Assert.False(menu.hostMenu!.activeSelf);
        Assert.True(menu.mainMenu!.activeSelf);
    }

    [Theory]
    [InlineData(NetworkPlayState.Hosting, true, false)]
    [InlineData(NetworkPlayState.Joining, false, true)]
    [InlineData(NetworkPlayState.Idle, false, false)]
    public void AMenuOpening_OnALobbyTheProgramAlreadyStarted_ShowsItsPanel(NetworkPlayState state, bool host, bool join)
    {
        play.state = state;
        OpenMenu();
        Assert.Equal(host, menu.hostMenu!.activeSelf);
        Assert.Equal(join, menu.joinMenu!.activeSelf);
    }

    [Fact]
    public void HowTheLastMatchEnded_ShowsOnTheTitleScreenForAFewSeconds()
    {
        play.notice = "network match stopped: the host left the match";
        OpenMenu();
        Assert.True(menu.noticeBox!.activeInHierarchy);
        // The menu has already taken the notice from the network play, so the property can be null
        // by now; the literal then stands for the text to expect.
        Assert.Equal(play.notice ?? "network match stopped: the host left the match", menu.notice!.text);
        // A second take yields nothing, so a notice is shown once and does not return with the
        // next menu.
        Assert.Null(play.TakeNotice());
        w.GameSeconds(menu.noticeSeconds + 0.1f);
        Assert.False(menu.noticeBox.activeInHierarchy);
    }

    [Fact]
    public void ARepeatedDigit_TypedWithinOneTick_ArrivesWhole_AndFortyCharactersInOneTick_StopAtTheFieldsLength()
    {
        OpenJoin();
        w.Tap(Key.Enter); // JOIN with nothing typed says what to do
        Assert.Equal(NetworkScreen.typeFirst, screen.joinStatus!.text);
        Assert.DoesNotContain(play.calls, c => c.StartsWith("join"));
        Type("10.0.0.1:1");
        Assert.Equal("Looking for hosts\u2026", screen.joinStatus.text);
        // Four equal digits in one tick must give four characters. Reading them as presses of one
        // key would keep a single zero.
        Type("0000");
        Assert.Equal("10.0.0.1:10000", screen.address);
        Assert.Equal("10.0.0.1:10000_", screen.addressText!.text);
        w.Tap(Key.Enter);
        Assert.Contains("join 10.0.0.1:10000", play.calls);

        Erase();
        // The field keeps the first maxAddressLength characters. A row of ones has no dots, so the
        // status also reports that it is no address.
        Type(new string('1', 40));
        Assert.Equal(new string('1', NetworkScreen.maxAddressLength), screen.address);
        Assert.StartsWith("Not an address:", screen.joinStatus!.text);
        // Two more frames show that the surplus characters were dropped and not held back for a
        // later tick.
        w.Frames(2);
        Assert.Equal(NetworkScreen.maxAddressLength, screen.address.Length);
    }

    /// <summary>
    /// saidFrom is the beginning of the typed text at which the message must first appear. With
    /// "8." the status is unchanged after "8" and the reason shows from the second character on.
    /// Null means that typing alone brings no message, only Enter does: 192.168.1 could still grow
    /// into a full address.
    /// </summary>
    [Theory]
    [InlineData("8.8.8.8", "8.", "Not a local network address: only 192.168\u2026, 10\u2026, 172.16\u201331\u2026")]
    [InlineData("192.168.1.2:70000", "192.168.1.2:70000", "The port must be a number from 1 to 65535")]
    [InlineData("192.168.1.2:0", null, "The port must be a number from 1 to 65535")]
    [InlineData("192.168.1", null, "Not an address: four numbers from 0 to 255")]
    [InlineData("192.168.300.1", "192.168.300", "Not an address: four numbers from 0 to 255")]
    public void AnAddressThatCannotBeJoined_IsNotSent_AndThePanelSaysWhy_AsSoonAsTypingShowsIt(string typed, string? saidFrom, string said)
    {
        OpenJoin();
        string status = screen.joinStatus!.text;
        for (int i = 1; i <= typed.Length; i++)
        {
            Type(typed[(i - 1)..i]);
            // Comparing lengths is enough, because saidFrom is itself the start of the typed text.
            if (saidFrom is not null && i >= saidFrom.Length) Assert.StartsWith(said, screen.joinStatus.text);
            else Assert.Equal(status, screen.joinStatus.text);
        }
        w.Tap(Key.Enter);
        Assert.DoesNotContain(play.calls, c => c.StartsWith("join"));
        Assert.StartsWith(said, screen.joinStatus.text);

        // mended, the status is the network's again and JOIN goes out
        Erase();
        Type("192.168.1.2:5000");
        Assert.Equal(status, screen.joinStatus.text);
        w.Tap(Key.Enter);
        Assert.Contains("join 192.168.1.2:5000", play.calls);
    }

    [Fact]
    public void HeldBackspace_TakesOneAtOnce_ThenRepeatsAfterAShortWait_UntilTheFieldIsEmpty()
    {
        OpenJoin();
        Type("192.168.1.20");
        w.engine.Input.SetKey(Key.Backspace, true);
        w.Frame();
        Assert.Equal("192.168.1.2", screen.address);
        w.GameSeconds(0.3f);
        Assert.Equal("192.168.1.2", screen.address); // not yet: a tap must not take two
        w.GameSeconds(0.4f);
        // The 12 characters became 11 at the press. About 0.7 seconds into the hold, at least
        // three more must be gone but not all of them, which shows a repeat at a limited rate.
        Assert.InRange(screen.address.Length, 1, 8);
        w.GameSeconds(1f);
        Assert.Equal("", screen.address);
        // Let go before typing again, or the held key would go on erasing and take the new digit.
        w.engine.Input.SetKey(Key.Backspace, false);
        w.Frame();
        Type("5");
        Assert.Equal("5", screen.address);
    }

    [Fact]
    public void TwoMachinesNamedAlike_TheLobbyAndTheListOfHosts_MarkThisOne()
    {
        OpenMenu();
        menu.HostLanButton();
        // Hosting has already put an entry in the fake's lobby. It is cleared so that the text
        // holds just the two machines of the same name, told apart by isThisMachine alone.
        play.lobbyList.Clear();
        play.lobbyList.Add(new NetworkLobbyEntry("pc", 1, isThisMachine: true));
        play.lobbyList.Add(new NetworkLobbyEntry("pc", 0b0010));
        play.Changed();
        w.Frame();
        Assert.Equal("pc (you) \u2014 Player 1\npc \u2014 Player 2", screen.lobbyText!.text);

        menu.MainMenuButton();
        menu.JoinLanButton();
        play.hostList.Add(new NetworkHostEntry("pc", "127.0.0.1:47650", 3, isThisMachine: true));
        play.hostList.Add(new NetworkHostEntry("pc", "192.168.1.30:47650", 2));
        play.Changed();
        w.Frame();
        Assert.Equal("pc (you) \u2014 3 free seats", LabelOf(screen.hostButtons[0]));
        Assert.Equal("pc \u2014 2 free seats", LabelOf(screen.hostButtons[1]));
    }
}
