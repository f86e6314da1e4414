namespace Ringout.Game.Core;

/// <summary>How well a computer player plays: Normal is the ordinary chase.</summary>
public enum Difficulty
{
    /// <summary>Reacts later and pushes less hard.</summary>
    Easy,
    Normal,
    /// <summary>Goes round the hole, keeps off the edge under pressure and uses its ability.</summary>
    Hard,
}
