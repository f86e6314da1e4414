using Ringout.Game.Core;
using Ringout.Game.Frontend;
using Ringout.Runtime;
using static Ringout.Game.Match.GameManager;

namespace Ringout.Game.Presentation;

/// <summary>
/// The lines of the end-of-match scoreboard: most points first (seat order among equals), and the
/// seats with the most points marked as winners, the same seats the match result names. Each line
/// wears the colour its seat wore (<paramref name="worn"/>, by seat), as its body did.
/// </summary>
public static class MatchScoreboard
{
    public static ScoreboardRow[] Rows(int[] scores, CharTypes[] characters, bool[] humanOrAI, Color[] worn)
    {
        int seats = Math.Min(Seats.Count, scores.Length);
        int best = int.MinValue;
        for (int i = 0; i < seats; i++) best = Math.Max(best, scores[i]);
        var rows = new ScoreboardRow[seats];
        for (int i = 0; i < seats; i++)
        {
            var character = i < characters.Length ? characters[i] : CharTypes.Rigid;
            string characterName = (uint)character < (uint)CharacterNames.shown.Length ? CharacterNames.shown[(int)character] : "";
            bool computer = i < humanOrAI.Length && !humanOrAI[i];
            rows[i] = new ScoreboardRow(i, SeatTags.NameOf(i), scores[i], character, characterName, PlayerColours.Last(worn, i), computer, scores[i] == best);
        }
        // insertion sort keeps equal scores in seat order
        for (int i = 1; i < rows.Length; i++)
        {
            var row = rows[i];
            int j = i - 1;
            while (j >= 0 && rows[j].points < row.points)
            {
                rows[j + 1] = rows[j];
                j--;
            }
            rows[j + 1] = row;
        }
        return rows;
    }
}
