using Ringout.Game.Players;
using Ringout.Game.Presentation;
using Ringout.Runtime;

namespace Ringout.Game.Hazards;

/// <summary>Hands out the players' colours: two players of one colour are allies.</summary>
public sealed class ColorChangeManager : Behaviour
{
    public bool isTeams = true;
    public Color[] meshColors = [];
    public Match.GameManager gameManager = null!;
    public AbstractPlayer?[] PlayersScripts = [];
    public int repeatingTime = 20;
    public UIManager? UIManager;
    public int timeToShowCount = 3;
    public Material? transparentMat;
    public Material? regulatMat;
    public bool isFirstColorChange = true;
    public int lastDecisionForTwoPlayers = -1;

    public Material? TransparentMat { get => transparentMat; set => transparentMat = value; }
    public Material? RegulatMat { get => regulatMat; set => regulatMat = value; }

    public void init()
    {
        meshColors =
        [
            Color.FromHtml("#CDD764"), Color.FromHtml("#E63430"), Color.FromHtml("#61C2C8"),
            Color.FromHtml("#EDA853"), Color.FromHtml("#00A650"), Color.FromHtml("#81398F"),
        ];
        var seats = gameManager.players;
        PlayersScripts = new AbstractPlayer?[seats.Length];
        for (int i = 0; i < seats.Length; i++) PlayersScripts[i] = seats[i].GetComponent<AbstractPlayer>();
    }

    /// <summary>Recolours every player.</summary>
    public void ColorChanger()
    {
        isFirstColorChange = false;
        for (int i = 0; i < PlayersScripts.Length; i++)
            PlayersScripts[i]?.setColor(meshColors[(i * 2 + 1) % meshColors.Length]);
    }
}
