namespace Ringout.Runtime;

/// <summary>What a window, GPU and device layer does for the engine each frame. Headless engines have none.</summary>
public interface IEngineBackend
{
    /// <summary>Frame step 2: read keyboards, pads, pointer and touch.</summary>
    void PollInput(Engine engine);

    /// <summary>Frame step 10: draw the frame and feed the audio device.</summary>
    void Present(Engine engine);
}
