/*
 * Builds the two full-screen network panels under one parent and ties them to a NetworkScreen.
 * Build lays out each panel with the UiBuild helpers, stores the texts and buttons that change
 * later in the screen's fields, and points the clicks at the screen's own methods. The host panel
 * is made first, then the join panel, and both are switched off once complete. The out arrays hold
 * the same Button objects as the screen's fields, arranged for focus rather than by position.
 */
using Ringout.Game.Content;
using Ringout.Game.Frontend;
using Ringout.Runtime;
using static Ringout.Game.Scenes.UiBuild;

namespace Ringout.Game.Scenes;

/// <summary>The title screen's host and join panels for network play; hidden until opened.</summary>
public static class NetworkPanels
{
    public const string HostName = "HostLan", JoinName = "JoinLan";
    public const string HostButtonText = "Host LAN game", JoinButtonText = "Join LAN game";

    private static readonly Color Face = new(0.24f, 0.6f, 0.9f);
    private static readonly Color CardColour = new(0.1f, 0.08f, 0.2f, 0.96f);
    private static readonly Color FieldColour = new(0.05f, 0.04f, 0.1f, 0.95f);

    /// <summary>
    /// Starts at y 920, 20 below the card, whose bottom edge is 40 + 860 = 900, and ends at x 1840.
    /// </summary>
    public static readonly Rect startRect = new(1520f, 920f, 320f, 92f);

    /// <summary>
    /// Builds both panels on <paramref name="screen"/>'s object; <paramref name="hostButtons"/> and
    /// <paramref name="joinButtons"/> come back in focus order, BACK last.
    /// </summary>
    public static void Build(Engine engine, Transform parent, NetworkScreen screen,
        out Button hostBack, out Button joinBack, out Button[] hostButtons, out Button[] joinButtons)
    {
        // rows leave the middle of the screen (960, 540) free: a mouse resting there must not take the focus
        var host = Fill(engine, HostName, parent);
        screen.hostPanel = host;
        Panel(engine, "Card", host.transform, 100f, 40f, 1720f, 860f, CardColour, 40f);
        Label(engine, "Caption", host.transform, 100f, 50f, 1720f, 90f, "HOST LAN GAME", 70f, UiColours.gold);
        // Created empty, like the lobby, delay and status texts below; the reference kept in the
        // screen is how they get their content.
        screen.machineText = Label(engine, "Machine", host.transform, 160f, 150f, 1600f, 70f, "", 44f, Color.white, TextAnchor.MiddleLeft);
        Label(engine, "LobbyCaption", host.transform, 160f, 240f, 1600f, 60f, "IN THE LOBBY", 38f, UiColours.gold, TextAnchor.MiddleLeft);
        screen.lobbyText = Label(engine, "Lobby", host.transform, 160f, 300f, 1600f, 300f, "", 40f, Color.white, TextAnchor.UpperLeft);
        screen.lobbyText.lineSpacing = 1.25f;
        screen.delayText = Label(engine, "Delay", host.transform, 160f, 640f, 1600f, 70f, "", 40f, Color.white, TextAnchor.MiddleLeft);
        screen.hostStatus = Label(engine, "Status", host.transform, 100f, 800f, 1720f, 70f, "", 38f, Color.white);
        var start = Button(engine, "StartButton", host.transform, startRect.x, startRect.y, startRect.width, startRect.height, "START", 46f, MainMenuScene.PlayColour);
        start.onClick.AddListener(screen.StartMatch);
        // START cannot be pressed when the panel is first shown; enabling it is left to whoever
        // holds screen.startButton.
        start.interactable = false;
        screen.startButton = start;
        hostBack = MainMenuScene.BackButton(engine, host.transform);
        hostButtons = [start, hostBack];
        host.SetActive(false);

        var join = Fill(engine, JoinName, parent);
        screen.joinPanel = join;
        Panel(engine, "Card", join.transform, 100f, 40f, 1720f, 860f, CardColour, 40f);
        Label(engine, "Caption", join.transform, 100f, 50f, 1720f, 90f, "JOIN LAN GAME", 70f, UiColours.gold);
        Label(engine, "HostsCaption", join.transform, 160f, 150f, 760f, 60f, "GAMES ON THIS NETWORK", 38f, UiColours.gold, TextAnchor.MiddleLeft);
        var list = new List<Button>();
        var found = new Button[NetworkScreen.hostRows];
        for (int i = 0; i < found.Length; i++)
        {
            // Rows are 100 apart and 84 high, leaving gaps of 16: row 0 starts at y 220, row 1 at
            // 320. Their right edge is 160 + 760 = 920, so they stop 40 short of the middle at x
            // 960.
            var b = Button(engine, "Host" + i, join.transform, 160f, 220f + i * 100f, 760f, 84f, "", 38f, Face);
            // A for loop has a single i shared by its lambdas, so without this copy each row would
            // pass found.Length to JoinFound.
            int index = i;
            b.onClick.AddListener(() => screen.JoinFound(index));
            b.gameObject.SetActive(false);
            found[i] = b;
            list.Add(b);
        }
        // These are the join panel's rows of found games, not the hostButtons array returned for
        // the host panel.
        screen.hostButtons = found;
        Label(engine, "AddressCaption", join.transform, 1060f, 150f, 700f, 60f, "OR TYPE AN ADDRESS", 38f, UiColours.gold, TextAnchor.MiddleLeft);
        var field = Panel(engine, "AddressField", join.transform, 1060f, 220f, 700f, 84f, FieldColour, 20f);
        // Placed relative to the field: 24 in from the left, and 24 + 652 = 676 leaves 24 on the
        // right.
        screen.addressText = Label(engine, "Address", field.transform, 24f, 0f, 652f, 84f, "_", 44f, Color.white, TextAnchor.MiddleLeft);
        Label(engine, "AddressHint", join.transform, 1060f, 310f, 700f, 50f, "e.g. 192.168.1.20 or 192.168.1.20:47650", 28f, new Color(0.86f, 0.88f, 0.95f), TextAnchor.MiddleLeft);
        var joinButton = Button(engine, "JoinButton", join.transform, 1060f, 380f, 700f, 92f, "JOIN", 46f, MainMenuScene.PlayColour);
        joinButton.onClick.AddListener(screen.JoinTyped);
        screen.joinButton = joinButton;
        // This shifts the rows by one in focus order only: Host0 becomes joinButtons[1] but still
        // calls JoinFound(0).
        list.Insert(0, joinButton); // typing and Enter join the typed address
        screen.joinStatus = Label(engine, "Status", join.transform, 100f, 800f, 1720f, 70f, "", 38f, Color.white);
        joinBack = MainMenuScene.BackButton(engine, join.transform);
        list.Add(joinBack);
        // Rows still switched off are included, so the array's length stays at hostRows + 2.
        joinButtons = [.. list];
        join.SetActive(false);
    }
}
