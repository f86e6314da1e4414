/*
 * Checks the built selection scene through SelectionRig: the models on the four choosers, their
 * place on screen, and the board's texts. The first two tests set rotations or the camera's shape
 * directly and measure the geometry, while the last one presses devices and follows the board from
 * open seats to the running countdown.
 */
using System.Numerics;
using Ringout.Game.Content;
using Ringout.Game.Frontend;
using Ringout.Runtime;
using static Ringout.Game.Match.GameManager;

namespace Ringout.Game.Tests.Frontend;

/// <summary>The selection scene as built: which character each chooser shows in front, where the choosers stand, and the words around them.</summary>
[Collection(GameStateCollection.Name)]
public class SelectionSceneTests
{
    [Fact]
    public void TurnedToAQuarterTurnPerType_EachChooserShowsThatTypeToTheViewer_InTheSeatsOwnLook()
    {
        var rig = new SelectionRig();
        var cam = rig.w.engine.Rendering.mainCamera!.transform.position;
        for (int seat = 0; seat < 4; seat++)
        {
            var cube = rig.Cube(seat);
            for (int k = 0; k < numOfCharTypes; k++)
            {
                cube.transform.rotation = CharacterCube.facingOf((CharTypes)k);
                var front = cube.transform.Find(((CharTypes)k).ToString())!;
                // The viewer looks from the negative z side. A dot product above 0.9999 allows the
                // front model to be turned less than one degree away.
                Assert.True(Vector3.Dot(front.forward, -Vector3.UnitZ) > 0.9999f, $"seat {seat}: {(CharTypes)k} faces the viewer");
                // the seat's own model (the look it keeps in the match), the nearest of the four to the camera
                var template = CharacterModels.templates[seat];
                Assert.NotNull(front.Find(CharacterModels.childNames[template.name]));
                for (int j = 0; j < numOfCharTypes; j++)
                {
                    if (j == k) continue;
                    var other = cube.transform.Find(((CharTypes)j).ToString())!;
                    Assert.True(Vector3.Distance(front.position, cam) < Vector3.Distance(other.position, cam));
                }
            }
        }
    }

    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(1280f, 800f)]
    [InlineData(1024f, 768f)]
    [InlineData(2560f, 1080f)]
    public void EachChooser_StandsUnderTheMiddleOfItsCanvasColumn_InAnyWindow(float width, float height)
    {
        var rig = new SelectionRig();
        var camera = rig.w.engine.Rendering.mainCamera!;
        camera.aspect = width / height; // as the backend sets it before drawing
        rig.w.Frame();
        var mapping = CanvasMapping.ForWindow(width, height);
        for (int seat = 0; seat < 4; seat++)
        {
            // the characters' middle, at the height the camera looks at
            var v = camera.WorldToViewportPoint(rig.Cube(seat).transform.position with { Y = Ringout.Game.Scenes.PickACharacterScene.lookAt.Y });
            // Viewport y grows upwards and window y downwards, hence 1 - v.Y before the point is
            // scaled to pixels and mapped to the canvas.
            var canvas = mapping.ToCanvas(new Vector2(v.X * width, (1f - v.Y) * height));
            // Columns are 480 canvas units wide, so their middles lie at 240, 720, 1200 and 1680.
            // The last argument allows one unit of error.
            Assert.Equal(240f + 480f * seat, canvas.X, 1f);
            Assert.InRange(canvas.Y, 420f, 700f); // between the seat's two panels
        }
    }

    [Fact]
    public void TheBoard_SaysWhoHoldsEachSeat_WhatToPress_AndHowTheStartIsComing()
    {
        var rig = new SelectionRig();
        var board = rig.w.engine.FindObjectOfType<SelectionBoard>()!;
        Assert.Equal(SelectionBoard.footerOpen, board.footer!.text);
        // Pad slot 1, shown as Gamepad 2, takes the first seat. The first Space joins the second
        // seat with the W A S D keys, and the second Space locks it in.
        rig.PadTap(1);
        rig.Tap(Key.Space);
        rig.Tap(Key.Space);

        Assert.Equal(["Gamepad 2", "Keyboard W A S D", SelectionBoard.joinPrompt, SelectionBoard.joinPrompt], Texts(board.deviceTexts));
        Assert.Equal(["Stick to choose\nA to lock in", SelectionBoard.readyText, SelectionBoard.computerText, SelectionBoard.computerText], Texts(board.stateTexts));
        for (int i = 0; i < 4; i++)
        {
            int type = (int)rig.Cube(i).currentChar;
            Assert.Equal(CharacterNames.shown[type], board.nameTexts[i].text);
            Assert.Equal(SelectionBoard.abilities[type], board.abilityTexts[i].text);
        }
        // One of the two people has not locked in yet, so the board waits and the countdown bar
        // stays hidden.
        Assert.Equal(SelectionBoard.footerWaiting, board.footer.text);
        Assert.False(board.countdownBar!.transform.parent!.gameObject.activeSelf);

        // The pad's second press locks in the last person and starts the countdown. One second
        // later the bar is about half full, so the whole wait is about two seconds.
        rig.PadTap(1);
        rig.w.GameSeconds(1f);
        Assert.Equal(SelectionBoard.footerStarting, board.footer.text);
        Assert.True(board.countdownBar.transform.parent!.gameObject.activeSelf);
        Assert.InRange(board.countdownBar.fillAmount, 0.45f, 0.55f);
    }

    private static string[] Texts(Text[] texts) => [.. texts.Select(t => t.text)];
}
