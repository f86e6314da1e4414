/*
 * Builds the title screen as one tree of objects under a single canvas and wires its buttons;
 * SC_MainMenu, MenuFocus and NetworkScreen, added to that canvas, then react to the clicks. Build
 * stores the panels in fields of the menu so that it can switch them, and gets their buttons back
 * through out parameters. The listeners that join several panels come last, because they capture
 * buttons made by different builders. Closing a panel runs the same listeners whether its BACK
 * button or the back key was used. The public colours and BackButton also serve HowToPlayPanel.
 */
using Ringout.Game.Content;
using Ringout.Game.Core;
using Ringout.Game.Frontend;
using Ringout.Game.Presentation;
using Ringout.Runtime;
using static Ringout.Game.Match.GameManager;
using static Ringout.Game.Scenes.UiBuild;

namespace Ringout.Game.Scenes;

/// <summary>
/// The title screen: the turning ring in its bowl of milk behind the game's name, and the menu's
/// panels (main, character choice, how to play, credits). The scene starts with PLAY, the mobile
/// character buttons and the character-choice button hidden and the score board shown; the menu
/// shows what its mode needs.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "MainMenuScene";

    public static readonly Color TitleColour = UiColours.gold;
    public static readonly Color PlayColour = new(0.98f, 0.45f, 0.3f);
    private static readonly Color BlueButton = new(0.24f, 0.6f, 0.9f);
    private static readonly Color VioletButton = new(0.56f, 0.42f, 0.88f);
    private static readonly Color BackColour = new(0.45f, 0.45f, 0.6f);
    /// <summary>
    /// The alpha of 0.82 lets some of the turning ring show through a card. HowToPlayPanel takes a
    /// copy with alpha 1, because its card lies over the title.
    /// </summary>
    public static readonly Color CardColour = new(0.1f, 0.08f, 0.2f, 0.82f);
    /// <summary>
    /// Indexed by the number of a CharTypes value, here and for the power tiles of HowToPlayPanel,
    /// so the order must follow that enum and a further character needs a further colour.
    /// </summary>
    public static readonly Color[] characterColours =
        [new(0.5f, 0.55f, 0.68f), new(0.62f, 0.5f, 0.92f), new(0.36f, 0.78f, 0.42f), new(0.98f, 0.6f, 0.22f)];

    // where the big controls sit, in reference pixels; screenshot checks look there
    public static readonly Rect titleRect = new(0f, 30f, 1920f, 260f);
    /// <summary>
    /// Centred on the 1920 wide reference canvas: (1920 - 500) / 2 = 710. It overlaps the two
    /// middle mobile cards, so PLAY and those cards need to be shown at different times.
    /// </summary>
    public static readonly Rect playRect = new(710f, 620f, 500f, 150f);
    public static readonly Rect settingsRect = new(1600f, 40f, 280f, 84f);
    /// <summary>
    /// The host button ends at 250 + 460 = 710 and the join button begins at 1210. The 400 wide
    /// CHARACTER button stands between them from 760 to 1160, which leaves 50 on either side;
    /// moving one means moving the others.
    /// </summary>
    public static readonly Rect hostLanRect = new(250f, 800f, 460f, 92f);
    public static readonly Rect joinLanRect = new(1210f, 800f, 460f, 92f);

    /// <summary>The mobile character button of a character type, in character order.</summary>
    public static Rect CardRect(int i) => new(165f + i * 410f, 540f, 360f, 320f);

    public static void Build(Engine engine)
    {
        TitleBackdrop.Build(engine);
        engine.CreateGameObject("TitleMusic").AddComponent<Audio.TitleMusic>();
        var canvas = Canvas(engine, "MenuCanvas");
        var root = canvas.transform;
        var menu = canvas.AddComponent<SC_MainMenu>();
        var focus = canvas.AddComponent<MenuFocus>();
        // The menu, the network screen and the settings panel all get this one MenuFocus, so there
        // is a single idea of which button is selected.
        menu.focus = focus;
        menu.isMobile = GameOptions.mobile; // the mode of the process's first start

        Label(engine, "Title", root, titleRect.x, titleRect.y, titleRect.width, titleRect.height, "RINGOUT", 250f, TitleColour).fixedSize = true; // the logo, not a text to read

        // main panel: what both modes share, the mobile character buttons and the PC's character choice
        var main = Fill(engine, "MainMenu", root);
        // Only what hangs under this object disappears with it. The title, the score board, PLAY
        // and the hint are children of the canvas instead, so hiding the main panel leaves them as
        // they are.
        menu.mainMenu = main;
        Label(engine, "Subtitle", main.transform, 0f, 280f, 1920f, 70f, "Bump everyone off the ring into the milk!", 50f, Color.white);
        var mobile = Fill(engine, "MobileCharacterSelect", main.transform);
        menu.MobileCharacterSelect = mobile;
        var cards = new Button[4];
        // The index is the character type, the colour and the place at once. Left edges are 165,
        // 575, 985 and 1395, which puts 50 between cards and 165 free at both ends (1395 + 360 =
        // 1755, and 1920 - 1755 = 165).
        for (int i = 0; i < 4; i++) cards[i] = CharacterCard(engine, mobile.transform, (CharTypes)i, CardRect(i));
        // These four handlers are matched to the cards by position alone, so a change in the order
        // of CharTypes has to be repeated here or a card will choose another character than it
        // shows.
        cards[0].onClick.AddListener(menu.OnRigidChosen);
        cards[1].onClick.AddListener(menu.OnGhostChosen);
        cards[2].onClick.AddListener(menu.OnJumperChosen);
        cards[3].onClick.AddListener(menu.OnDasherChosen);
        mobile.SetActive(false);

        var character = Button(engine, "CharacterButton", main.transform, 760f, 800f, 400f, 92f, "CHARACTER", 46f, VioletButton);
        menu.characterButton = character.gameObject;
        character.gameObject.SetActive(false);
        // network play: shown on the PC when the program offers it
        var lan = Fill(engine, "LanButtons", main.transform);
        // Both network buttons share this parent, so the menu shows or hides the pair with one
        // switch.
        menu.lanButtons = lan;
        var hostLan = Button(engine, "HostLanButton", lan.transform, hostLanRect.x, hostLanRect.y, hostLanRect.width, hostLanRect.height, NetworkPanels.HostButtonText, 42f, BlueButton);
        var joinLan = Button(engine, "JoinLanButton", lan.transform, joinLanRect.x, joinLanRect.y, joinLanRect.width, joinLanRect.height, NetworkPanels.JoinButtonText, 42f, BlueButton);
        lan.SetActive(false);
        var noticeBox = Panel(engine, "NoticeBox", main.transform, 360f, 430f, 1200f, 130f, CardColour, 36f);
        // The menu gets the box and its text separately: the box to show or hide, the text to
        // fill. The text starts empty, so the box starts hidden.
        menu.noticeBox = noticeBox.gameObject;
        menu.notice = Label(engine, "Notice", noticeBox.transform, 20f, 0f, 1160f, 130f, "", 38f, Color.white);
        noticeBox.gameObject.SetActive(false);
        var howTo = Button(engine, "HowToPlayButton", main.transform, 500f, 920f, 440f, 92f, "HOW TO PLAY", 46f, BlueButton);
        var credits = Button(engine, "CreditsButton", main.transform, 980f, 920f, 440f, 92f, "CREDITS", 46f, BlueButton);
        menu.creditsButton = credits.gameObject;
        credits.gameObject.SetActive(false);
        var settingsButton = Button(engine, "SettingsButton", main.transform, settingsRect.x, settingsRect.y, settingsRect.width, settingsRect.height, "SETTINGS", 40f, BlueButton);

        var board = ScoreBoard(engine, root, out menu.score);
        menu.scoreBoard = board;

        // A child of the canvas and not of the main panel, so it needs its own field in the menu
        // and its own switching.
        var play = Button(engine, "PlayButton", root, playRect.x, playRect.y, playRect.width, playRect.height, "PLAY", 100f, PlayColour);
        play.onClick.AddListener(menu.PlayNowButton);
        menu.playButton = play.gameObject;
        play.gameObject.SetActive(false);

        var choice = CharacterChoice(engine, root, menu, out var previous, out var next, out var backFromChoice);
        menu.characterSelect = choice;
        var rules = HowToPlayPanel.Build(engine, root, out var backFromRules);
        menu.howToPlay = rules;
        var thanks = CreditsPanel(engine, root, out var backFromCredits);
        menu.creditsMenu = thanks;
        var settings = SettingsPanel.Build(engine, root, focus, out var backFromSettings, out var settingsButtons, onTitle: true);
        menu.settingsMenu = settings.gameObject;
        var matchRules = RulesPanel.Build(engine, root, out var rulesNext, out var backFromMatchRules, out var matchRulesButtons);
        menu.rulesMenu = matchRules.gameObject;
        // NEXT calls the same handler as PLAY, so PlayNowButton has to work both from the title
        // and from the open rules panel.
        rulesNext.onClick.AddListener(menu.PlayNowButton);
        var network = canvas.AddComponent<NetworkScreen>();
        menu.network = network;
        network.focus = focus;
        NetworkPanels.Build(engine, root, network, out var backFromHost, out var backFromJoin, out var hostButtons, out var joinButtons);
        // The two panels are read back from the network screen, so these lines must stay after
        // NetworkPanels.Build, which receives that screen.
        menu.hostMenu = network.hostPanel;
        menu.joinMenu = network.joinPanel;
        menu.results = ResultsPanel.Build(engine, canvas);

        var hint = Label(engine, "Hint", root, 60f, 1028f, 1800f, 44f, Hint("A", "B"), 28f, new Color(1f, 1f, 1f, 0.9f));
        // The letters A and B above are only the first text. This function makes the line again
        // from the names that the connected pads use for press and back.
        hint.gameObject.AddComponent<PadNamedText>().make = input =>
            Hint(PadNames.ForMenus(input, PadAction.Fire), PadNames.ForMenus(input, PadAction.Back));

        // the panel buttons, and where the focus goes when a panel opens or closes
        character.onClick.AddListener(menu.SelectCharacterButton);
        // Focus lands on an arrow, where Left and Right already turn the choice, so the player can
        // change character without moving first.
        character.onClick.AddListener(() => focus.Focus(next));
        howTo.onClick.AddListener(menu.HowToPlayButton);
        credits.onClick.AddListener(menu.CreditsButton);
        settingsButton.onClick.AddListener(menu.SettingsButton);
        // The tab is looked up at the click and not while building, so the focus follows whatever
        // openingTab holds at that moment.
        settingsButton.onClick.AddListener(() => focus.Focus(settings.openingTab));
        BackTo(backFromChoice, menu, focus, character);
        BackTo(backFromRules, menu, focus, howTo);
        BackTo(backFromCredits, menu, focus, credits);
        BackTo(backFromSettings, menu, focus, settingsButton);
        BackTo(backFromMatchRules, menu, focus, play);
        hostLan.onClick.AddListener(menu.HostLanButton);
        hostLan.onClick.AddListener(() => focus.Focus(backFromHost));
        joinLan.onClick.AddListener(menu.JoinLanButton);
        // Takes the first button of the join panel, so NetworkPanels.Build must hand back at least
        // one.
        joinLan.onClick.AddListener(() => focus.Focus(joinButtons[0]));
        // leaving a network panel leaves its lobby or stops looking
        backFromHost.onClick.AddListener(network.Back);
        // Added before BackTo's listeners, so the network side is left before the menu returns to
        // its main panel.
        backFromJoin.onClick.AddListener(network.Back);
        BackTo(backFromHost, menu, focus, hostLan);
        BackTo(backFromJoin, menu, focus, joinLan);
        // PLAY on the PC opens the rules first; NEXT there goes on to character selection
        play.onClick.AddListener(() => { if (matchRules.gameObject.activeSelf) focus.Focus(rulesNext); });
        // Back presses the visible BACK button instead of closing the panel itself, so that
        // button's whole chain runs. With the host panel open, that is network.Back, then
        // MainMenuButton, then focus on the host button. The else-if chain clicks one button at
        // most, and on the bare main panel nothing happens.
        focus.onBack = () =>
        {
            if (settings.capturingKeys) return; // Esc gave up waiting for a key, it leaves nothing
            if (backFromSettings.isActiveAndEnabled) backFromSettings.Click();
            else if (backFromMatchRules.isActiveAndEnabled) backFromMatchRules.Click();
            else if (backFromHost.isActiveAndEnabled) backFromHost.Click();
            else if (backFromJoin.isActiveAndEnabled) backFromJoin.Click();
            // "back" is the open panel's BACK button; the main panel has none
            else if (backFromChoice.isActiveAndEnabled) backFromChoice.Click();
            else if (backFromRules.isActiveAndEnabled) backFromRules.Click();
            else if (backFromCredits.isActiveAndEnabled) backFromCredits.Click();
        };
        // Buttons of hidden panels are handed over too, since this list is set once and panels
        // open later. A button added to this screen has to be entered here or come in through one
        // of the four spread arrays.
        focus.SetButtons([previous, next, play, cards[0], cards[1], cards[2], cards[3], hostLan, character, joinLan, howTo, credits, settingsButton,
            backFromChoice, backFromRules, backFromCredits, .. settingsButtons, .. matchRulesButtons, .. hostButtons, .. joinButtons]);
    }

    /// <summary>
    /// Makes a BACK button close its panel and return the focus to the button that opened it. The
    /// menu's handler is added first, so that the main panel is showing again before the focus
    /// moves onto something in it.
    /// </summary>
    private static void BackTo(Button back, SC_MainMenu menu, MenuFocus focus, Button opener)
    {
        back.onClick.AddListener(menu.MainMenuButton);
        back.onClick.AddListener(() => focus.Focus(opener));
    }

    /// <summary>A mobile character button: the power's picture, the character's name and what the power does.</summary>
    private static Button CharacterCard(Engine engine, Transform parent, CharTypes type, Rect at)
    {
        int i = (int)type;
        var card = Button(engine, CharacterNames.shown[i] + "Button", parent, at.x, at.y, at.width, at.height, "", 10f, characterColours[i]);
        card.targetGraphic!.cornerRadius = 40f;
        // The children are placed for a card 360 wide: 110 + 140 + 110 centres the icon, and both
        // labels span the full 360. A change of width in CardRect must be carried over here.
        var icon = Box(engine, "Icon", card.transform, 110f, 18f, 140f, 140f).AddComponent<AbilityIcon>();
        icon.kind = type;
        icon.color = Color.white;
        Label(engine, "Name", card.transform, 0f, 160f, 360f, 70f, CharacterNames.shown[i], 58f, Color.white);
        var power = Label(engine, "Power", card.transform, 0f, 228f, 360f, 80f, CharacterBlurb.powers[i], 28f, Color.white);
        power.lineSpacing = 1.1f;
        return card;
    }

    /// <summary>The mobile mode's best run: how many rounds in a row the player has won since the game started.</summary>
    private static GameObject ScoreBoard(Engine engine, Transform parent, out Text? score)
    {
        var board = Panel(engine, "ScoreBoard", parent, 710f, 370f, 500f, 140f, CardColour, 36f).gameObject;
        Label(engine, "Caption", board.transform, 0f, 10f, 500f, 44f, "BEST WINS IN A ROW", 34f, Color.white);
        score = Label(engine, "Score", board.transform, 0f, 50f, 500f, 84f, "0", 76f, TitleColour);
        return board;
    }

    /// <summary>The PC's character choice for player 1: a dropdown between two arrows, and what the chosen one can do.</summary>
    private static GameObject CharacterChoice(Engine engine, Transform parent, SC_MainMenu menu,
        out Button previous, out Button next, out Button back)
    {
        // The arrows and the dropdown all act on dropdown.value, which is the one record of the
        // choice in this panel; menu and blurb both read it from the dropdown.
        var panel = Fill(engine, "CharacterSelect", parent);
        var card = Panel(engine, "Card", panel.transform, 460f, 330f, 1000f, 270f, CardColour, 40f).transform;
        Label(engine, "Caption", card, 200f, 16f, 704f, 56f, "PLAYER 1 PLAYS AS", 42f, TitleColour);
        var icon = Box(engine, "Icon", card, 40f, 70f, 140f, 140f).AddComponent<AbilityIcon>();
        icon.color = Color.white;

        // The row runs from 200 to 904: an arrow of 96, a gap of 16, the dropdown of 480 from 312
        // to 792, another gap of 16, and the second arrow from 808. Caption and power line have
        // the same 704 width, so they stay centred over it.
        previous = Arrow(engine, card, "Previous", 200f, true);
        next = Arrow(engine, card, "Next", 808f, false);
        var box = Box(engine, "Dropdown", card, 312f, 80f, 480f, 96f);
        box.AddComponent<Image>().cornerRadius = 24f;
        var dropdown = box.AddComponent<Dropdown>();
        dropdown.AddOptions(CharacterNames.types); // in character order
        dropdown.fontSize = 46f;
        dropdown.cornerRadius = 24f;
        dropdown.itemHeight = 84f;
        dropdown.onValueChanged.AddListener(_ => menu.DropdownValueChanged(dropdown));
        menu.m_Dropdown = dropdown;
        // Wraps round at both ends. The remainder in C# keeps the sign of the left side, so the
        // count is added before the second remainder: with four options, stepping -1 from 0 gives
        // -1, then 3. The list must not be empty, or the division fails.
        void Step(int d) => dropdown.value = ((dropdown.value + d) % dropdown.options.Count + dropdown.options.Count) % dropdown.options.Count;
        previous.onClick.AddListener(() => Step(-1));
        next.onClick.AddListener(() => Step(1));
        // on either arrow, Left and Right turn the choice itself
        FocusAdjust.On(previous, Step);
        FocusAdjust.On(next, Step);

        var power = Label(engine, "Power", card, 200f, 186f, 704f, 76f, "", 30f, Color.white);
        // Icon kind and power text are left unset here; the blurb gets both together with the
        // dropdown, so that they can follow the chosen character.
        var blurb = panel.AddComponent<CharacterBlurb>();
        blurb.dropdown = dropdown;
        blurb.icon = icon;
        blurb.line = power;

        back = BackButton(engine, panel.transform);
        panel.SetActive(false);
        return panel;
    }

    private static Button Arrow(Engine engine, Transform card, string name, float x, bool left)
    {
        var b = Button(engine, name, card, x, 80f, 96f, 96f, "", 10f, VioletButton);
        // The inset of 18 on each side leaves a 60 by 60 picture inside the 96 by 96 button.
        var icon = Fill(engine, "Arrow", b.transform, 18f).AddComponent<ArrowIcon>();
        icon.pointsLeft = left;
        icon.color = Color.white;
        return b;
    }

    /// <summary>The title's hint line, with the pads' own press and back buttons.</summary>
    public static string Hint(string press, string back) =>
        $"Arrows / W A S D / stick: move, \u2190 \u2192 change a value      Enter / Space / ({press}): press      Esc / ({back}): back";

    /// <summary>
    /// Gives panels the same BACK button in the same place, but adds no listener: the caller passes
    /// it out and Build wires it through BackTo.
    /// </summary>
    public static Button BackButton(Engine engine, Transform panel) =>
        Button(engine, "BackButton", panel, 60f, 920f, 320f, 92f, "BACK", 46f, BackColour);

    private static GameObject CreditsPanel(Engine engine, Transform parent, out Button back)
    {
        var panel = Fill(engine, "Credits", parent);
        var card = Panel(engine, "Card", panel.transform, 360f, 310f, 1200f, 560f, CardColour, 40f).transform;
        Label(engine, "Caption", card, 0f, 24f, 1200f, 70f, "CREDITS", 60f, TitleColour);
        Label(engine, "Team", card, 0f, 120f, 1200f, 70f, "Ringout \u2014 made by the Ringout team", 54f, Color.white);
        var lines = Label(engine, "Lines", card, 0f, 220f, 1200f, 300f,
            "Design, code, pictures, sound and music: the Ringout team\n" +
            "Every model, sound and song is made by the game's own code\n" +
            "Built in C# with Raylib-cs and Jitter2 physics\n" +
            "\nThanks for playing!", 36f, new Color(0.92f, 0.92f, 1f));
        lines.lineSpacing = 1.3f;
        back = BackButton(engine, panel.transform);
        // Hidden only after its contents are complete; the menu shows it through creditsMenu.
        panel.SetActive(false);
        return panel;
    }
}
