using Ringout.Game.Match;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Replay;

/// <summary>What the game counts in a round's check value: players with a body by place, the arena in play by turn, nothing else.</summary>
public class RoundCheckRulesTests
{
    [Theory]
    [InlineData("Player", true, true, true, false)]
    [InlineData("Player", false, true, false, false)]   // a player's marker or a menu figure has no body
    [InlineData("Arena", false, true, false, true)]
    [InlineData("Arena", false, false, false, false)]   // an arena not in play
    [InlineData("Out", true, true, false, false)]
    public void EachObject_CountsByItsTagBodyAndActivity(string tag, bool body, bool active, bool place, bool turn)
    {
        var engine = new Engine(1);
        var go = engine.CreateGameObject("thing");
        go.tag = tag;
        if (body) go.AddComponent<Rigidbody>();
        go.SetActive(active);
        Assert.Equal(place, RoundCheckRules.instance.CountsPosition(go));
        Assert.Equal(turn, RoundCheckRules.instance.CountsTurn(go));
    }

    [Fact]
    public void APlayerMovedByACentimetre_ChangesTheValue_AMarkerDoesNot()
    {
        var engine = new Engine(1);
        engine.Services.Set<IMatchCheckRules>(RoundCheckRules.instance);
        var player = engine.CreateGameObject("Player1");
        player.tag = "Player";
        player.AddComponent<Rigidbody>();
        var marker = engine.CreateGameObject("Marker");
        var check = new MatchCheck();
        ulong before = check.Value(engine, "scores: 0,0,0,0");
        marker.transform.position = new System.Numerics.Vector3(3f, 0f, 0f);
        Assert.Equal(before, check.Value(engine, "scores: 0,0,0,0"));
        player.transform.position = new System.Numerics.Vector3(0.01f, 0f, 0f);
        Assert.NotEqual(before, check.Value(engine, "scores: 0,0,0,0"));
    }
}
