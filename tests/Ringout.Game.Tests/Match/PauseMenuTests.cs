/*
 * Drives matches with simulated keys and gamepad buttons to check what a pause stops and what it
 * leaves running. Three of the tests start from a shared helper that plays one human's round up to
 * GO, then open the menu and follow its focus to resume, restart or quit. The last one builds its
 * own world of computer players and swaps in a recording backend, so that pictures drawn before
 * and during the pause can be compared value for value. World, manager and menu belong to the
 * loaded scene's round, so a test that restarts has to look the manager up again.
 */
using System.Numerics;
using Ringout.Game.Match;
using Ringout.Game.Presentation;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Match;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters here because
/// gameParams.roundNumber is static state that matches share.
/// </summary>
[Collection(GameStateCollection.Name)]
public class PauseMenuTests
{
    /// <summary>
    /// The menu is searched for only after the match scene has started. Seat 0 is the one human,
    /// and the round is past its countdown, so held keys move that player.
    /// </summary>
    private static (GameTestWorld w, GameManager gm, PauseMenu menu) Round()
    {
        var w = new GameTestWorld(autoplay: false, humans: 1);
        var gm = w.StartMatchScene();
        w.RunToGo(gm);
        return (w, gm, w.engine.FindObjectOfType<PauseMenu>()!);
    }

    [Fact]
    public void Esc_FreezesTheMatch_ButNotItsMenu_AndEscAgainPlaysOn()
    {
        var (w, gm, menu) = Round();
        var human = gm.playersScripts[0]!;
        // The roll gives the player speed and a nonzero movementX, without which the checks for
        // standing still would prove nothing.
        w.engine.Input.SetKey(Key.D, true); // rolling right
        w.GameSeconds(0.5f);
        w.Tap(Key.Escape);
        Assert.True(menu.isOpen && w.engine.isPaused && w.engine.Audio.paused);
        Assert.True(menu.panel!.activeSelf);
        Assert.Same(menu.resumeButton, menu.focus!.focused);

        double clock = w.engine.Time.timeAsDouble;
        var at = human.transform.position;
        w.engine.Input.SetKey(Key.D, false);
        w.engine.Input.SetKey(Key.S, true); // pressed while paused: reaches nobody
        // Counts frames rather than game seconds, because the game clock stands still here.
        for (int i = 0; i < 90; i++) w.Frame();
        Assert.Equal(clock, w.engine.Time.timeAsDouble);
        Assert.Equal(at, human.transform.position);
        // D has been up for 90 frames, yet movementX keeps its value from before the pause: the
        // player took in no input meanwhile.
        Assert.True(human.movementX > 0f);

        // the menu itself runs: the focus moves down and back up
        w.engine.Input.SetKey(Key.S, false);
        w.Frame();
        Assert.NotSame(menu.resumeButton, menu.focus.focused); // the held S walked the focus down the menu
        // Back to a known button, since where the held S left the focus depends on how long it was
        // held.
        menu.focus.Focus(menu.resumeButton);
        w.Tap(Key.DownArrow);
        Assert.Same(menu.restartButton, menu.focus.focused);
        w.Tap(Key.UpArrow);
        Assert.Same(menu.resumeButton, menu.focus.focused);

        w.Tap(Key.Escape);
        Assert.False(menu.isOpen || w.engine.isPaused);
        Assert.False(menu.panel.activeSelf);
        w.GameSeconds(0.2f);
        Assert.True(w.engine.Time.timeAsDouble > clock);
        Assert.True(human.transform.position != at);
        MatchPlay.AssertNoExceptions(w);
    }

    [Fact]
    public void AGamepadOpensWithStart_ResumesWithItsEastButton_AndQuitsToTheMenuWithTheDpad()
    {
        var (w, gm, menu) = Round();
        w.engine.Input.SetGamepad(1, GamepadState.Pad());
        w.Frame();
        w.TapPad(GamepadButtons.Start, 1);
        Assert.True(menu.isOpen && w.engine.isPaused);
        w.TapPad(GamepadButtons.East, 1);
        Assert.False(menu.isOpen || w.engine.isPaused);

        w.TapPad(GamepadButtons.Start, 1);
        // The focus starts on resume, so two steps down pass restart and land on quit.
        w.TapPad(GamepadButtons.DpadDown, 1);
        w.TapPad(GamepadButtons.DpadDown, 1);
        Assert.Same(menu.quitButton, menu.focus!.focused);
        w.TapPad(GamepadButtons.South, 1);
        // Checked before running on, so the press itself must lift the pause, not the later
        // arrival of the menu scene.
        Assert.False(w.engine.isPaused);
        Assert.True(w.RunUntil(() => w.engine.Scenes.activeScene?.name == MainMenuScene.Name, 5f), "back at the main menu");
        MatchPlay.AssertNoExceptions(w);
    }

    [Fact]
    public void RestartRound_PlaysTheSameRoundAgainFromItsCountdown()
    {
        var (w, gm, menu) = Round();
        int round = gameParams.roundNumber;
        w.Tap(Key.Escape);
        w.Tap(Key.DownArrow);
        w.Tap(Key.Enter);
        // The restart builds a new manager; gm still refers to the round that was left.
        var again = w.engine.FindObjectOfType<GameManager>()!;
        Assert.NotSame(gm, again);
        Assert.False(w.engine.isPaused);
        Assert.Equal(round, gameParams.roundNumber);
        // The old round had already reached GO, so another text here means the countdown began
        // anew.
        Assert.NotEqual("GO!!!!", again.UIMgr.counterTextMiddle!.text);
        w.RunToGo(again);
        MatchPlay.AssertNoExceptions(w);
    }

    /// <summary>What one picture of the match shows: where the camera looks from, its crop, the clock the milk ripples by, every drawn mesh and every particle.</summary>
    private sealed class PictureWatch : IEngineBackend
    {
        public readonly List<(Matrix4x4 view, Matrix4x4 projection, double clock, Matrix4x4[] meshes, Vector3[] particles)> pictures = new();

        public void PollInput(Engine engine) { }

        public void Present(Engine engine)
        {
            var cam = engine.Rendering.mainCamera!;
            var renderers = engine.Rendering.renderers;
            var meshes = new Matrix4x4[renderers.Count];
            for (int i = 0; i < meshes.Length; i++)
            {
                var r = renderers[i];
                // The squash is multiplied in, so a mesh that only changes shape counts as changed
                // even if its transform stays put.
                meshes[i] = r.drawnSquash is { } squash && squash.TryGetWarp(out var warp) ? r.transform.localToWorldMatrix * warp : r.transform.localToWorldMatrix;
            }
            var particles = new List<Vector3>();
            var systems = engine.Rendering.particles;
            // Position and size go into one vector: a particle of size 0.5 at (2, 1, 0) is stored
            // as (2.5, 1, 0), so growth alone shows up too.
            for (int s = 0; s < systems.count; s++)
                foreach (ref readonly var p in systems[s].particles) particles.Add(systems[s].WorldPosition(p) + new Vector3(systems[s].SizeOf(p), 0f, 0f));
            pictures.Add((cam.viewMatrix, cam.pictureProjectionMatrix, engine.Time.timeAsDouble, meshes, particles.ToArray()));
        }
    }

    [Fact]
    public void WhilePaused_TheMatchPictureHoldsStill_ThoughTheComputersWereFightingAndThePictureShaking()
    {
        var w = new GameTestWorld(seed: 4, autoplay: false, humans: 0);
        var watch = new PictureWatch();
        w.engine.backend = watch;
        w.StartMatchScene();
        var menu = w.engine.FindObjectOfType<PauseMenu>()!;
        const float frame = 1f / 144f; // a display faster than the ticks: bodies are drawn between physics poses
        void Frame()
        {
            w.engine.Frame(frame);
            w.engine.Audio.Skip(AudioMixer.sampleRate / 144);
        }
        while (w.engine.Time.realtimeSinceStartupAsDouble < 8.0) Frame();
        var framing = (MatchFraming)w.engine.Rendering.mainCamera!.framing!;
        framing.shake.Kick(1f);
        Frame();
        // Two neighbouring pictures must differ before the pause; otherwise the equal ones later
        // could come from a scene that was still anyway.
        var before = watch.pictures[^1];
        Frame();
        Assert.NotEqual(before.projection, watch.pictures[^1].projection); // shaking
        Assert.False(before.meshes.AsSpan().SequenceEqual(watch.pictures[^1].meshes)); // and moving

        // Esc as a player presses it: held over a few pictures, so the pause lands inside a tick
        w.engine.Input.SetKey(Key.Escape, true);
        // Six pictures last 6/144 s, about 42 ms or 2.5 ticks of 1/60 s, so the key is down long
        // enough for a tick to see it.
        for (int i = 0; i < 6; i++) Frame();
        w.engine.Input.SetKey(Key.Escape, false);
        Frame();
        Assert.True(menu.isOpen && w.engine.isPaused);
        int from = watch.pictures.Count;
        for (int i = 0; i < 144; i++) Frame();
        // The last picture before the loop, already paused, is the reference for the 144 that
        // follow, one second of display time.
        var held = watch.pictures[from - 1];
        for (int i = from; i < watch.pictures.Count; i++)
        {
            var p = watch.pictures[i];
            Assert.Equal(held.view, p.view);
            Assert.Equal(held.projection, p.projection);
            Assert.Equal(held.clock, p.clock);
            Assert.True(held.meshes.AsSpan().SequenceEqual(p.meshes), $"a mesh moved in picture {i - from} of the pause");
            Assert.True(held.particles.AsSpan().SequenceEqual(p.particles), $"a particle moved in picture {i - from} of the pause");
        }
        // A shake that had run out would also give still pictures; this shows it was held, not
        // finished.
        Assert.False(framing.shake.isStill); // the shake waits too
        MatchPlay.AssertNoExceptions(w);
    }
}
