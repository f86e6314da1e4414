using Ringout.Runtime;
using static Ringout.Game.Match.GameManager;

namespace Ringout.Game.Presentation;

/// <summary>One seat's line on the end-of-match scoreboard.</summary>
public readonly record struct ScoreboardRow(int seat, string name, int points, CharTypes character, string characterName, Color colour, bool isComputer, bool isWinner);
