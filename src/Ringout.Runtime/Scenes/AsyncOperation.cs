namespace Ringout.Runtime;

/// <summary>
/// An asynchronous scene load. Its progress stops at 0.9 while activation is held;
/// once <see cref="allowSceneActivation"/> is set the scene replaces the current one at
/// the end of a frame and the operation is done.
/// </summary>
public sealed class AsyncOperation
{
    internal readonly SceneDefinition scene;
    internal ConstructionScope? staged;
    internal int requestedFrame;

    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;

    internal AsyncOperation(SceneDefinition scene, int frame)
    {
        this.scene = scene;
        requestedFrame = frame;
    }

    public string sceneName => scene.name;
}
