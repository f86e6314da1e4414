/*
 * Folds finished FeelMatch results into running totals and prints them as named figures. The
 * constructor does all the gathering: it passes each match to Add, then sorts the two lists of
 * round times that Quantile reads. Print only divides and formats, so it can be called again with
 * the same result. The digest is built in the same pass and depends on the order of the matches.
 */
using System.Globalization;

namespace Ringout.Bench;

/// <summary>
/// The feel figures of a run of matches, from the matches in seed order, so they come out the
/// same whatever the number of threads that played them.
/// </summary>
internal sealed class FeelFigures
{
    /// <summary>Game seconds within which three players going out make a slide rather than three falls.</summary>
    public const double SlideWindow = 1.5;

    private readonly List<double> _play = new(), _playClock = new();
    private double _sizeSum;
    private long _sizeSamples;
    private int _allyBumps;
    private int _rounds, _bumps, _uses, _colourRounds, _milkRounds, _slides, _overtimes;
    private int _outs, _selfOuts, _hole, _edge, _onRing, _timedOuts;
    private double _outSeconds, _playInFinished, _gameInFinished;

    /// <summary>
    /// FeelBench.Run turns a count above zero into exit code 1.
    /// </summary>
    public int unfinished { get; private set; }

    /// <summary>Every match's seed, rounds and log, hashed: equal digests mean the same matches were played.</summary>
    public ulong digest { get; private set; } = 14695981039346656037UL;

    public FeelFigures(FeelMatch[] matches)
    {
        foreach (var m in matches) Add(m);
        // Quantile picks by position, so both lists must be in rising order before Print runs.
        _play.Sort();
        _playClock.Sort();
    }

    private void Add(FeelMatch m)
    {
        Mix((ulong)m.seed);
        Mix(m.logHash);
        Mix(m.finished ? 1UL : 0UL);
        if (!m.finished) unfinished++;
        double playSum = 0;
        foreach (var r in m.rounds)
        {
            Mix(r.poseHash);
            // Bumps take the high 32 bits and uses the low: 3 bumps and 2 uses give 0x300000002.
            // Widening before the shift matters, since shifting an int by 32 leaves it unmoved.
            Mix((ulong)r.bumps << 32 | (uint)r.abilityUses);
            // A round skipped here has already gone into the digest, but adds to none of the
            // figures.
            if (!r.played) continue; // the round the clock ran out in
            _rounds++;
            _play.Add(r.playSeconds);
            _playClock.Add(r.playClockSeconds);
            playSum += r.playSeconds;
            _bumps += r.bumps;
            _allyBumps += r.allyBumps;
            _sizeSum += r.sizeSum;
            _sizeSamples += r.sizeSamples;
            _uses += r.abilityUses;
            // Counts the round once, however many changes it had, so the printed share stays
            // within 0 to 1.
            if (r.colourChanges > 0) _colourRounds++;
            if (r.milkRises > 0) _milkRounds++;
            if (r.overtime) _overtimes++;
            if (r.HasSlide(SlideWindow)) _slides++;
            foreach (var o in r.outs)
            {
                _outs++;
                if (o.self) _selfOuts++;
                if (o.way == FeelOutWay.Hole) _hole++;
                else if (o.way == FeelOutWay.Edge) _edge++;
                else _onRing++;
                // A single NaN would turn the whole sum into NaN, so such outs are left out of
                // both the sum and its own divisor, _timedOuts.
                if (!double.IsNaN(o.afterGo))
                {
                    _timedOuts++;
                    _outSeconds += o.afterGo;
                }
            }
        }
        // Play and game time are added together or not at all, so the play share covers finished
        // matches only, while the other figures also take played rounds of unfinished ones.
        if (m.finished)
        {
            _playInFinished += playSum;
            _gameInFinished += m.gameSeconds;
        }
    }

    /// <summary>
    /// One FNV-1a step over a whole 64-bit word; the product wraps, and swapping two values
    /// generally changes the result.
    /// </summary>
    private void Mix(ulong v) => digest = (digest ^ v) * 1099511628211UL;

    public void Print(TextWriter o)
    {
        o.WriteLine($"feel-rounds: {_rounds} rounds");
        o.WriteLine($"feel-round-play-seconds-median: {F(Quantile(_play, 0.5), "0.00")} s");
        o.WriteLine($"feel-round-play-seconds-p10: {F(Quantile(_play, 0.1), "0.00")} s");
        o.WriteLine($"feel-round-play-seconds-p90: {F(Quantile(_play, 0.9), "0.00")} s");
        o.WriteLine($"feel-self-out-share: {F(Share(_selfOuts, _outs))}");
        o.WriteLine($"feel-bumps-per-round: {F(Share(_bumps, _rounds), "0.00")} bumps");
        o.WriteLine($"feel-ability-uses-per-round: {F(Share(_uses, _rounds), "0.00")} uses");
        o.WriteLine($"feel-colour-change-rounds-share: {F(Share(_colourRounds, _rounds))}");
        o.WriteLine($"feel-milk-rise-rounds-share: {F(Share(_milkRounds, _rounds))}");
        o.WriteLine($"feel-mass-slide-share: {F(Share(_slides, _rounds))}");
        o.WriteLine($"feel-play-share: {F(_gameInFinished > 0 ? _playInFinished / _gameInFinished : double.NaN)}");
        o.WriteLine($"feel-unfinished-matches: {unfinished} matches");
        // for tuning: how the outs happen, and play as a person at the window lives it
        o.WriteLine($"feel-round-play-clock-seconds-median: {F(Quantile(_playClock, 0.5), "0.00")} s");
        o.WriteLine($"feel-outs-per-round: {F(Share(_outs, _rounds), "0.00")} outs");
        o.WriteLine($"feel-out-hole-share: {F(Share(_hole, _outs))}");
        o.WriteLine($"feel-out-edge-share: {F(Share(_edge, _outs))}");
        o.WriteLine($"feel-out-on-ring-share: {F(Share(_onRing, _outs))}");
        o.WriteLine($"feel-out-seconds-after-go-mean: {F(Share(_outSeconds, _timedOuts), "0.00")} s");
        o.WriteLine($"feel-overtime-rounds-share: {F(Share(_overtimes, _rounds))}");
        o.WriteLine($"feel-ally-bump-share: {F(Share(_allyBumps, _bumps))}");
        o.WriteLine($"feel-living-size-mean: {F(Share(_sizeSum, _sizeSamples), "0.00")} steps (start 4)");
    }

    /// <summary>
    /// The double parameters keep integer counts from dividing as integers; an empty whole gives
    /// NaN, which is printed as such.
    /// </summary>
    private static double Share(double part, double whole) => whole > 0 ? part / whole : double.NaN;

    /// <summary>Linear between the two nearest of the sorted values.</summary>
    private static double Quantile(List<double> sorted, double q)
    {
        if (sorted.Count == 0) return double.NaN;
        double at = q * (sorted.Count - 1);
        int lo = (int)Math.Floor(at);
        // Held to the last index for when lo is already there, as with a single value. For 10, 20,
        // 30, 40 and q 0.5, at is 1.5, so the result is 20 + 10 * 0.5 = 25.
        int hi = Math.Min(lo + 1, sorted.Count - 1);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (at - lo);
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine.
    /// </summary>
    private static string F(double v, string format = "0.000") => v.ToString(format, CultureInfo.InvariantCulture);
}
