using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Runtime.Tests.UI;

/// <summary>A headless engine with one canvas, and helpers to place controls and press at points.</summary>
internal sealed class UiFixture
{
    public readonly HeadlessHost host = new(seed: 7);
    public Engine engine => host.engine;
    public readonly GameObject canvas;

    public UiFixture()
    {
        canvas = engine.CreateGameObject("Canvas");
        canvas.AddComponent<Canvas>();
    }

    /// <summary>An object whose box is (x, y, w, h) in reference pixels, measured from the parent's top-left.</summary>
    public GameObject Box(string name, float x, float y, float w, float h, GameObject? parent = null)
    {
        var go = engine.CreateGameObject(name, (parent ?? canvas).transform);
        go.AddComponent<RectLayout>().Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return go;
    }

    public Button Button(string name, float x, float y, float w, float h, GameObject? parent = null)
    {
        var go = Box(name, x, y, w, h, parent);
        go.AddComponent<Image>().color = new Color(0.5f, 0.5f, 1f);
        return go.AddComponent<Button>();
    }

    public void Down(float x, float y, int pointer = 0) { engine.Canvas.PointerDown(new Vector2(x, y), pointer); host.Frame(); }
    public void Move(float x, float y, int pointer = 0) { engine.Canvas.PointerMove(new Vector2(x, y), pointer); host.Frame(); }
    public void Up(float x, float y, int pointer = 0) { engine.Canvas.PointerUp(new Vector2(x, y), pointer); host.Frame(); }

    public void Click(float x, float y, int pointer = 0)
    {
        Down(x, y, pointer);
        Up(x, y, pointer);
    }
}
