namespace Ringout.Bench;

/// <summary>One player falling out of a round.</summary>
/// <param name="at">Game seconds since the match's engine started.</param>
/// <param name="afterGo">Game seconds since "GO!!!!" (NaN when the round never got there).</param>
/// <param name="self">No player touched the one who went out in the <see cref="FeelRoundWatch.SelfOutWindow"/> before.</param>
internal readonly record struct FeelOut(int seat, double at, double afterGo, FeelOutWay way, bool self);
