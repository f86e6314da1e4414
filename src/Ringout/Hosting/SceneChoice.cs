using Ringout.Cli;
using Ringout.Game.Scenes;
using Ringout.Runtime;

namespace Ringout.Hosting;

/// <summary>Which registered scene a run opens: the one <c>--scene</c> names, or the game's first.</summary>
public static class SceneChoice
{
    /// <summary>The scene's name, or null after writing why a named scene does not exist (the name may come from a recording: it is printed without its control characters).</summary>
    public static string? Resolve(Engine engine, ProgramOptions options, TextWriter error)
    {
        if (options.scene is not { } name) return GameScenes.FirstScene;
        if (engine.Scenes.Get(name) is not null) return name;
        var known = new List<string>();
        for (int i = 0; i < engine.Scenes.sceneCount; i++) known.Add(engine.Scenes.Get(i)!.name);
        error.WriteLine($"ringout: --scene: no scene named \"{ArgumentText.Shorten(PrintableText.Of(name))}\"; the scenes are: {string.Join(", ", known)}");
        return null;
    }
}
