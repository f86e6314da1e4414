using System.Globalization;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Game.Tests.Match;

/// <summary>
/// The match is a function of the seed and the input alone: a demo match shown on a 30, 60 or
/// 144 Hz display, or on a machine whose frames come unevenly, plays exactly as the headless
/// host's plain ticks play it, though every picture shows bodies, the arena and the camera
/// between physics steps and the camera from its smoothed pose.
/// </summary>
[Collection(GameStateCollection.Name)]
public class DisplayRateTests
{
    private const float Seconds = 75f;

    public enum Display { Hz30, Hz60, Hz144, Uneven }

    /// <summary>A screen that draws nothing: the engine still shows its picture poses around it and puts them back.</summary>
    private sealed class BlankScreen : IEngineBackend
    {
        public int pictures;
        public void PollInput(Engine engine) { }
        public void Present(Engine engine) => pictures++;
    }

    /// <summary>
    /// Every second of game, as the game sees it: each player's and the camera's pose to the bit, so a
    /// picture pose left behind shows here long before it could change a score.
    /// </summary>
    private sealed class PoseWatch : Behaviour
    {
        public readonly List<string> lines = new();

        protected override void LateUpdate()
        {
            if (Time.frameCount % 60 != 0) return;
            var line = new System.Text.StringBuilder("poses:");
            void Add(Transform t) => line.Append(CultureInfo.InvariantCulture, $" {t.name} {t.position:R} {t.rotation:R}");
            for (int seat = 1; seat <= 4; seat++) if (engine.Find($"Player{seat}") is { } p) Add(p.transform);
            if (engine.Rendering.mainCamera is { } cam) Add(cam.transform);
            lines.Add(line.ToString());
        }
    }

    private static List<string> Play(Display? display)
    {
        var w = new GameTestWorld(seed: 5);
        var screen = new BlankScreen();
        if (display is not null) w.engine.backend = screen;
        var watch = w.engine.CreateGameObject("PoseWatch").AddComponent<PoseWatch>();
        w.engine.KeepAlive(watch.gameObject);
        w.engine.Scenes.LoadScene(MatchScene.Name);
        var uneven = new System.Random(3);
        int samplesPerTick = (int)(AudioMixer.sampleRate * w.host.frameLength);
        while (w.engine.Time.realtimeSinceStartupAsDouble < Seconds)
        {
            if (display is null)
            {
                w.Frame();
                continue;
            }
            float length = display switch
            {
                Display.Hz30 => 1f / 30f,
                Display.Hz60 => 1f / 60f,
                Display.Hz144 => 1f / 144f,
                _ => (float)(0.004 + uneven.NextDouble() * 0.07), // 4 to 74 ms, as a busy machine gives them
            };
            int ticks = w.host.DisplayFrame(length);
            w.engine.Audio.Skip(ticks * samplesPerTick);
        }
        if (display is not null) Assert.True(screen.pictures > 0);
        // the run ends on a display frame, which may hold a few ticks more than the plain run
        var seconds = watch.lines.Take((int)Seconds - 1);
        return [.. w.engine.Log.lines, .. seconds];
    }

    [Theory]
    [InlineData(Display.Hz30)]
    [InlineData(Display.Hz60)]
    [InlineData(Display.Hz144)]
    [InlineData(Display.Uneven)]
    public void AnyDisplayRate_PlaysTheSameMatch(Display display)
    {
        var ticks = Play(null);
        Assert.Contains(ticks, l => l.StartsWith("scores: ", StringComparison.Ordinal)); // rounds were decided
        Assert.Equal(ticks, Play(display));
    }
}
