/*
 * Checks what a pause holds back and what it lets run, by stepping an Engine frame by frame
 * through a HeadlessHost. The first test sets up a timed call, a coroutine, a falling ball and a
 * sound, pauses, steps 120 frames, then resumes and sees them carry on. The second loads a scene
 * while paused and finds both engine and audio running again.
 */
using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Runtime.Tests.Core;

public class PauseTests
{
    [Fact]
    public void APausedEngine_HoldsGameTimePhysicsCallsRoutinesAndSounds_WhileAPauseMenuRuns()
    {
        var engine = new Engine(1);
        var host = new HeadlessHost(engine);
        var game = engine.CreateGameObject("game").AddComponent<Probe>();
        var menu = engine.CreateGameObject("menu").AddComponent<Probe>();
        menu.runsWhilePaused = true;
        var ball = engine.CreateGameObject("ball");
        ball.transform.position = new Vector3(0f, 50f, 0f);
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<SphereCollider>();
        var sound = engine.CreateGameObject("sound").AddComponent<AudioSource>();
        // Ten times sampleRate in samples, long enough that isPlaying cannot turn false because
        // the clip ran out.
        sound.clip = new AudioClip("hum", new float[AudioMixer.sampleRate * 10]);
        sound.Play();
        host.RunFrames(10);
        // Due after 0.5 s of game time. The 120 paused frames last 2 s, so it would fire among
        // them if game time ran on; the 40 frames after Resume (about 0.67 s) are enough for it.
        game.Invoke(nameof(Probe.Ping), 0.5f);
        game.StartCoroutine(game.NextFrameThenNote());

        engine.Pause();
        game.journal.Clear();
        menu.journal.Clear();
        double gameTime = engine.Time.timeAsDouble, realTime = engine.Time.realtimeSinceStartupAsDouble;
        var ballAt = ball.transform.position;
        double heard = sound.position;
        for (int i = 0; i < 120; i++)
        {
            host.Frame();
            engine.Audio.Skip(735);
        }

        Assert.Empty(game.journal);
        Assert.Equal(120, menu.journal.FindAll(s => s == "Update").Count);
        Assert.Equal(120, menu.journal.FindAll(s => s == "LateUpdate").Count);
        Assert.DoesNotContain("FixedUpdate", menu.journal);
        Assert.Equal(gameTime, engine.Time.timeAsDouble);
        Assert.Equal(realTime + 2.0, engine.Time.realtimeSinceStartupAsDouble, 6);
        Assert.Equal(ballAt, ball.transform.position);
        Assert.Equal(heard, sound.position);
        Assert.True(sound.isPlaying);
        var silence = new float[64];
        // A nonzero sample put in beforehand shows that a paused Mix writes zeros over the buffer
        // instead of leaving it untouched.
        silence[0] = 1f;
        engine.Audio.Mix(silence);
        Assert.All(silence, v => Assert.Equal(0f, v));

        // resumed, everything goes on from where it stood
        engine.Resume();
        host.RunFrames(40);
        Assert.Contains("Routine", game.journal);
        Assert.Contains("Ping", game.journal);
        Assert.True(ball.transform.position.Y < ballAt.Y);
        engine.Audio.Skip(735);
        Assert.True(sound.position > heard);
    }

    /// <summary>
    /// The load is carried out although the engine is paused when it is requested, and it lifts the
    /// pause.
    /// </summary>
    [Fact]
    public void ASceneNeverStartsPaused()
    {
        var engine = new Engine(1);
        engine.Scenes.Register("a", e => e.CreateGameObject("a"));
        var host = new HeadlessHost(engine);
        engine.Pause();
        engine.Scenes.LoadScene("a");
        host.Frame();
        Assert.False(engine.isPaused);
        Assert.False(engine.Audio.paused);
    }
}
