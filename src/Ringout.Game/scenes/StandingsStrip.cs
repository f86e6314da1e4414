/*
 * Builds the row of seat cards once, hidden, and hands its parts to the LoadingBoard already on
 * the screen object. Build stores each card's image, face, name, points and tag in the board's
 * arrays under one shared index, so later code can fill them in without searching the scene. Names
 * and points start as empty text.
 */
using Ringout.Game.Content;
using Ringout.Game.Core;
using Ringout.Game.Frontend;
using Ringout.Game.Presentation;
using Ringout.Runtime;
using static Ringout.Game.Scenes.UiBuild;

namespace Ringout.Game.Scenes;

/// <summary>The PC loading screen's standings: four seat cards in a row, most points first, a gold "LEADER" pill on the leaders.</summary>
public static class StandingsStrip
{
    public const float CardWidth = 400f, CardHeight = 124f, CardGap = 30f;
    /// <summary>
    /// One gap fewer than cards: four seats give 4 × 400 + 3 × 30 = 1690, which leaves a StripLeft
    /// of 115.
    /// </summary>
    public const float StripWidth = Seats.Count * CardWidth + (Seats.Count - 1) * CardGap;
    public const float StripLeft = (1920f - StripWidth) / 2f;


    public static void Build(Engine engine, GameObject screen, float top)
    {
        // The board must be on the screen object before this call, or the assignments below throw.
        var board = screen.GetComponent<LoadingBoard>()!;
        var strip = Box(engine, "Standings", screen.transform, StripLeft, top, StripWidth, CardHeight);
        board.standings = strip;
        int n = Seats.Count;
        board.cards = new Image[n];
        board.faces = new FaceChip[n];
        board.names = new Text[n];
        board.points = new Text[n];
        board.leaderTags = new GameObject[n];
        for (int k = 0; k < n; k++)
        {
            var card = Panel(engine, $"Place{k + 1}", strip.transform, k * (CardWidth + CardGap), 0f, CardWidth, CardHeight, board.cardColour, 28f);
            board.cards[k] = card;
            board.faces[k] = Box(engine, "Face", card.transform, 8f, 8f, 108f, 108f).AddComponent<FaceChip>();
            board.names[k] = Label(engine, "Name", card.transform, 124f, 12f, 180f, 52f, "", 38f, Color.white, TextAnchor.MiddleLeft);
            board.points[k] = Label(engine, "Points", card.transform, 296f, 4f, 88f, 116f, "", 84f, Color.white, TextAnchor.MiddleRight);
            var tag = Panel(engine, "LeaderTag", card.transform, 124f, 72f, 150f, 38f, UiColours.gold, 19f);
            var tagText = Label(engine, "Label", tag.transform, 0f, 0f, 150f, 38f, LoadingBoard.LeaderTag, 26f, new Color(0.2f, 0.12f, 0.02f));
            // Label always sets an outline and a shadow, so both are cleared after it returns.
            tagText.outlineWidth = 0f;
            tagText.shadowOffset = default;
            tag.gameObject.SetActive(false);
            board.leaderTags[k] = tag.gameObject;
        }
        strip.SetActive(false);
    }
}
