using System.Collections;
using Ringout.Game.Core;
using Ringout.Game.Match;
using Ringout.Runtime;
using static Ringout.Game.Match.GameManager;

namespace Ringout.Game.Frontend;

/// <summary>
/// The main menu. Its start settles the mode (the scene's own on the process's first start, the
/// game parameters' afterwards), begins a new match in the game parameters and shows the mode's
/// controls: PLAY (to character selection) on the PC, four character buttons that start a match at
/// once and the best wins-in-a-row count on mobile. Other buttons switch between the panels.
/// </summary>
public sealed class SC_MainMenu : Behaviour
{
    public GameObject? mainMenu;
    public GameObject? creditsMenu;
    public GameObject? characterSelect;
    public GameObject? scoreBoard;
    public GameObject? howToPlay;
    public GameObject? settingsMenu;

    /// <summary>The rules of the coming PC match, between PLAY and character selection.</summary>
    public GameObject? rulesMenu;
    public Dropdown? m_Dropdown;
    public Text? score;
    public bool isMobile;
    public GameObject? playButton;
    public GameObject? creditsButton;
    public GameObject? MobileCharacterSelect;
    public bool isPlayingNow;

    /// <summary>The button that opens the character choice: only the PC mode has it (on mobile the four character buttons choose).</summary>
    public GameObject? characterButton;

    /// <summary>Keyboard and gamepad focus over the menu's buttons; it stops once a match is on its way.</summary>
    public MenuFocus? focus;

    /// <summary>The network panels (PC mode, when the program offers network play), the main panel's two buttons that open them, and what they run on.</summary>
    public GameObject? hostMenu, joinMenu, lanButtons;
    public NetworkScreen? network;

    /// <summary>How the last network match ended, shown for <see cref="noticeSeconds"/> when the menu comes back.</summary>
    public GameObject? noticeBox;
    public Text? notice;
    public float noticeSeconds = 6f;

    /// <summary>The RESULTS of the PC match just played, which the menu opens on; the main panel follows it.</summary>
    public ResultsScreen? results;

    /// <summary>In demo play the menu presses on by itself after this many seconds.</summary>
    public float autoplayDelay = 1.5f;

    protected override void Start()
    {
        creditsButton?.SetActive(true);
        // a PC match played to its end leaves its final scores until the new match below replaces them
        int[]? final = gameParams.isInit && !gameParams.isMobile && gameParams.roundNumber > gameParams.numOfRounds ? gameParams.scores : null;
        var worn = gameParams.wornColours; // the podium wears the colours the match ended in
        // the mode is the scene's only on the first start of the process; it then holds for good
        if (gameParams.isInit) isMobile = gameParams.isMobile;
        else gameParams.isMobile = isMobile;
        gameParams.init(); // every visit to the menu begins a new match
        bool showingResults = false;
        if (isMobile)
        {
            if (score is not null) score.text = gameParams.maxMobileScore.ToString();
            MobileCharacterSelect?.SetActive(true);
        }
        else
        {
            scoreBoard?.SetActive(false);
            playButton?.SetActive(true);
            characterButton?.SetActive(true);
            if (final is not null && results is not null)
            {
                showingResults = true;
                ShowResults(final, worn);
            }
            else if (engine.networkPlay is { } play) ShowNetworkPlay(play);
        }
        // the list shows the character seat 1 has now, without choosing it again
        m_Dropdown?.SetValueWithoutNotify((int)gameParams.characterArray[0]);
        if (GameOptions.autoplay && !showingResults) Invoke(nameof(PlayByItself), autoplayDelay);
    }

    /// <summary>The RESULTS panel alone, with the keys and pads' focus asleep: a press there only takes it down.</summary>
    private void ShowResults(int[] final, Color[] worn)
    {
        Show(results!.panel, play: false, score: false);
        if (focus is not null) focus.enabled = false;
        results.onLeave = LeaveResults;
        results.show(final, worn);
    }

    /// <summary>The main panel after the RESULTS; the menu goes on as it does when it opens on the main panel.</summary>
    private void LeaveResults()
    {
        MainMenuButton();
        StartCoroutine(WakeFocus());
        if (engine.networkPlay is { } play) ShowNetworkPlay(play);
        if (GameOptions.autoplay) Invoke(nameof(PlayByItself), autoplayDelay);
    }

    /// <summary>The focus wakes a frame after the press that took the RESULTS down, so that press clicks nothing.</summary>
    private IEnumerator WakeFocus()
    {
        yield return null;
        if (focus is not null && !isPlayingNow) focus.enabled = true;
    }

    /// <summary>
    /// Starts the match once: at once on mobile; on the PC the first press shows the rules, the
    /// next (NEXT there) goes on through character selection. Demo play goes straight on.
    /// </summary>
    public void PlayNowButton()
    {
        if (isPlayingNow) return; // a second press, or a character button after the start, starts nothing more
        if (!isMobile && !GameOptions.autoplay && rulesMenu is not null && !rulesMenu.activeSelf)
        {
            RulesButton();
            return;
        }
        isPlayingNow = true;
        if (focus is not null) focus.enabled = false;
        LevelManager.getInstance(engine).loadScene(isMobile ? LevelManager.Scenes.Game : LevelManager.Scenes.CharacterSelect);
    }

    /// <summary>The two network buttons; a lobby or a search already under way (the program started one) opens its panel, a message from the last match shows.</summary>
    private void ShowNetworkPlay(INetworkPlay play)
    {
        lanButtons?.SetActive(true);
        if (play.TakeNotice() is { } text && notice is not null)
        {
            notice.text = text;
            noticeBox?.SetActive(true);
            Invoke(nameof(HideNotice), noticeSeconds);
        }
        if (play.state == NetworkPlayState.Hosting) ShowPanel(hostMenu);
        else if (play.state != NetworkPlayState.Idle) ShowPanel(joinMenu);
    }

    private void HideNotice() => noticeBox?.SetActive(false);

    /// <summary>The host panel, with a lobby opened on this machine.</summary>
    public void HostLanButton()
    {
        ShowPanel(hostMenu);
        network?.OpenHost();
    }

    /// <summary>The join panel, looking for hosts.</summary>
    public void JoinLanButton()
    {
        ShowPanel(joinMenu);
        network?.OpenJoin();
    }

    private void ShowPanel(GameObject? panel)
    {
        if (panel is not null) Show(panel, play: false, score: false);
    }

    /// <summary>
    /// One panel of the menu shown and every other hidden, as each button's row of the panel table
    /// has it; the PLAY button and the mobile mode's score board as the row says (PLAY null: as it is).
    /// </summary>
    private void Show(GameObject? shown, bool? play, bool score)
    {
        mainMenu?.SetActive(mainMenu == shown);
        creditsMenu?.SetActive(creditsMenu == shown);
        characterSelect?.SetActive(characterSelect == shown);
        howToPlay?.SetActive(howToPlay == shown);
        settingsMenu?.SetActive(settingsMenu == shown);
        rulesMenu?.SetActive(rulesMenu == shown);
        hostMenu?.SetActive(hostMenu == shown);
        joinMenu?.SetActive(joinMenu == shown);
        results?.panel?.SetActive(results.panel == shown);
        scoreBoard?.SetActive(score);
        if (play is { } on) playButton?.SetActive(on);
    }

    public void SelectCharacterButton() => Show(characterSelect, play: null, score: false);

    public void CreditsButton() => Show(creditsMenu, play: false, score: false);

    public void RulesButton() => Show(rulesMenu, play: false, score: false);

    /// <summary>The settings panel, over everything else of the menu.</summary>
    public void SettingsButton() => Show(settingsMenu, play: false, score: false);

    public void HowToPlayButton() => Show(howToPlay, play: false, score: false);

    public void MainMenuButton() => Show(mainMenu, play: !isMobile, score: isMobile);

    public void OnRigidChosen() => PlayAs(CharTypes.Rigid);
    public void OnGhostChosen() => PlayAs(CharTypes.Soft);
    public void OnJumperChosen() => PlayAs(CharTypes.Jumper);
    public void OnDasherChosen() => PlayAs(CharTypes.Avoider);

    /// <summary>Seat 1 takes the choice even when the match is already on its way.</summary>
    private void PlayAs(CharTypes type)
    {
        gameParams.characterArray[0] = type;
        PlayNowButton();
    }

    /// <summary>
    /// Seat 1 takes the dropdown's entry, which is expected in character order. An entry beyond the
    /// character types (a list with more entries than characters) is logged and leaves the seat as it
    /// was: a seat without a character type would break the match set-up.
    /// </summary>
    public void DropdownValueChanged(Dropdown m_Dropdown)
    {
        int index = m_Dropdown.value;
        var type = (CharTypes)index;
        Debug.Log("char " + type);
        if ((uint)index >= (uint)numOfCharTypes)
        {
            Debug.Log($"char {index} is not a character; seat 1 keeps {gameParams.characterArray[0]}");
            return;
        }
        gameParams.characterArray[0] = type;
    }

    /// <summary>Demo play: PLAY on the PC, and on mobile the button of the character seat 1 already has.</summary>
    private void PlayByItself()
    {
        if (!isMobile)
        {
            PlayNowButton();
            return;
        }
        switch (gameParams.characterArray[0])
        {
            case CharTypes.Soft: OnGhostChosen(); break;
            case CharTypes.Jumper: OnJumperChosen(); break;
            case CharTypes.Avoider: OnDasherChosen(); break;
            default: OnRigidChosen(); break;
        }
    }
}
