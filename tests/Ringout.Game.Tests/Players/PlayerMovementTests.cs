/*
 * Checks how stick input becomes acceleration, and how inverted controls reverse it for a time.
 * The steering tests float the human player high up without gravity, so its horizontal velocity
 * changes only through steering, and measure that change with HorizontalAcceleration. Input given
 * through OnMove stays in force until the next OnMove, so one call covers a whole measurement.
 */
using System.Numerics;
using Ringout.Game.Match;
using Ringout.Game.Players;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Players;

[Collection(GameStateCollection.Name)]
public class PlayerMovementTests
{
    private static readonly Vector3 HighAbove = new(0f, 40f, 0f);

    private static (GameTestWorld world, GameManager gm, AbstractPlayer human) Match()
    {
        var world = new GameTestWorld(autoplay: false, humans: 1);
        var gm = world.StartQuietMatch();
        return (world, gm, gm.playersScripts[0]!);
    }

    /// <summary>Runs a few physics steps and returns the horizontal velocity gained per second of them.</summary>
    private static Vector3 HorizontalAcceleration(GameTestWorld world, AbstractPlayer p)
    {
        var v0 = p.rb.velocity;
        // The loop waits for 0.1 s of physics time, less a tiny margin so that float rounding does
        // not cost another frame. Dividing by the time really passed keeps the result right if the
        // last frame overshoots.
        float t0 = world.engine.Time.fixedTime;
        while (world.engine.Time.fixedTime < t0 + 0.1f - 1e-5f) world.Frame();
        float dt = world.engine.Time.fixedTime - t0;
        var dv = p.rb.velocity - v0;
        return new Vector3(dv.X, 0f, dv.Z) / dt;
    }

    /// <summary>
    /// Only the direction of the stick counts: (-0.002, 0.002) normalises to about (-0.71, 0.71)
    /// and must push as hard as a full deflection.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 4)]
    [InlineData(0.3f, 0f, 4)]
    [InlineData(0.3f, 0f, 8)]
    [InlineData(1f, 0f, 1)]
    [InlineData(0f, -0.05f, 6)]
    [InlineData(0.6f, 0.8f, 2)]
    [InlineData(-0.002f, 0.002f, 8)]
    public void AnyDeflection_AcceleratesAtFullSpeedInItsDirection_WhateverTheSize(float x, float y, int size)
    {
        var (world, _, p) = Match();
        PlayerRig.SetSize(p, size);
        PlayerRig.Float(p, HighAbove);
        p.canMove = true;

        p.OnMove(new InputValue(new Vector2(x, y), true));
        var a = HorizontalAcceleration(world, p);

        var dir = Vector2.Normalize(new Vector2(x, y));
        Assert.Equal(dir.X * p.speed, a.X, 2);
        Assert.Equal(dir.Y * p.speed, a.Z, 2);
    }

    [Fact]
    public void NoDeflection_GivesNoForce_AndNoMovementAtAllWhileMovementIsOff()
    {
        var (world, _, p) = Match();
        PlayerRig.Float(p, HighAbove);
        p.canMove = true;
        p.OnMove(new InputValue(new Vector2(0.8f, 0.1f), true));
        p.OnMove(new InputValue(Vector2.Zero, false));
        Assert.Equal(Vector3.Zero, HorizontalAcceleration(world, p));
        p.OnMove(new InputValue(new Vector2(4e-6f, -3e-6f), true)); // a resting stick's noise counts as no deflection
        Assert.Equal(Vector3.Zero, HorizontalAcceleration(world, p));

        p.OnMove(new InputValue(new Vector2(1f, 0f), true));
        // The stick is still held fully over, so the zero that follows comes from canMove alone.
        p.canMove = false;
        Assert.Equal(Vector3.Zero, HorizontalAcceleration(world, p));
    }

    [Fact]
    public void InvertedControls_PushTheOtherWay_UntilTheirTimeIsUp()
    {
        var (world, _, p) = Match();
        PlayerRig.Float(p, HighAbove);
        p.canMove = true;
        p.OnMove(new InputValue(new Vector2(1f, 0f), true));
        float start = world.engine.Time.time;

        p.invertControls(0.5f);
        Assert.Equal(-1f, p.getInverFactor());
        Assert.Equal(-p.speed, HorizontalAcceleration(world, p).X, 2);

        // Runs only what is left until 0.45 s after the start, as the measurement above has used
        // some of the time; this check and the next then fall on either side of the end at 0.5 s.
        world.GameSeconds(start + 0.45f - world.engine.Time.time);
        Assert.Equal(-1, p.invertFactor);
        world.GameSeconds(0.1f);
        Assert.Equal(1, p.invertFactor);
        // Speed gathered while inverted is cleared, so that this measurement starts from rest like
        // the first.
        p.rb.velocity = Vector3.Zero;
        Assert.Equal(p.speed, HorizontalAcceleration(world, p).X, 2);
    }

    [Fact]
    public void InvertingAnInvertedPlayer_RestoresItAtOnce_AndTheNextInversionIsAFreshOne()
    {
        var (world, _, p) = Match();
        p.invertControls(5f);
        world.GameSeconds(2f);

        p.invertControls(5f);
        Assert.Equal(1, p.invertFactor);

        p.invertControls(5f);
        Assert.Equal(-1, p.invertFactor);
        // The first inversion's 5 s would have run out by now. Still being inverted shows that its
        // timer was dropped; the third inversion began at about 2 s and ends at about 7 s.
        world.GameSeconds(4.5f); // 6.5 s after the first inversion began
        Assert.Equal(-1, p.invertFactor);
        world.GameSeconds(0.6f);
        Assert.Equal(1, p.invertFactor);
    }

    [Fact]
    public void WhileInverted_TheBodyKeepsTheColourItWasPainted_AndGetsItsOwnBackAfterwards()
    {
        var (world, _, p) = Match();
        var own = p.MyColor;
        var green = new Color(0f, 1f, 0f, 1f);
        var blue = new Color(0f, 0f, 1f, 1f);

        p.invertControls(0.5f);
        // Green goes straight onto the material, past setColor, so the painted colour and the
        // player's own colour can be told apart.
        p.playerMeshRenderer!.material.color = green;
        p.setColor(blue); // a colour change while inverted only changes the player's own colour
        world.GameSeconds(0.3f);
        Assert.Equal(green, p.playerMeshRenderer.material.color);
        Assert.Equal(blue, p.MyColor);

        world.GameSeconds(0.3f);
        Assert.Equal(blue, p.playerMeshRenderer.material.color);
        // Guards the test itself: had the player been blue from the start, the checks on blue
        // would not show that setColor had any effect.
        Assert.NotEqual(own, blue);
    }
}
