using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Game.Players;

/// <summary>
/// The marker over a human player: it bobs, sits between its player and the camera, faces the
/// camera and wears the colour its player wears now.
/// </summary>
public sealed class PlayerIndicator : Behaviour
{
    public float amplitude = 0.5f;
    public float frequency = 1f;
    public AbstractPlayer? parentPlayer;
    public Vector3 tempPos;
    public bool isInit;
    private MeshRenderer? _renderer;

    public void init()
    {
        parentPlayer = transform.parent?.gameObject.GetComponent<AbstractPlayer>();
        if (parentPlayer is not null && !parentPlayer.isHumanPlayer) Destroy(gameObject);
        amplitude /= 50f;
        tempPos = transform.localPosition;
        _renderer = GetComponent<MeshRenderer>();
        isInit = true;
    }

    protected override void Update()
    {
        if (!isInit) return;
        // The sine is a step added to the running height; at frequency 1 it changes sign every
        // second.
        tempPos.Y += (float)Math.Sin(Time.fixedTimeAsDouble * Math.PI * frequency) * amplitude;
        transform.localPosition = new Vector3(tempPos.X, tempPos.Y + 2.2f, tempPos.Z);
    }

    protected override void LateUpdate()
    {
        if (!isInit || parentPlayer is null) return;
        if (_renderer is not null && parentPlayer.MyColor.a > 0f) _renderer.material.color = parentPlayer.MyColor with { a = 1f };
        var cam = engine.Rendering.mainCamera;
        if (cam is null) return;
        var m = transform.position;
        var q = parentPlayer.transform.position;
        var c = cam.picturePosition; // facing the picture, wherever the framing films it from
        var a = m - q;
        var b = c - q;
        float bl = b.Length();
        if (bl > 1e-6f) transform.position = q + b * (a.Length() / bl);
        transform.LookAt(c, cam.pictureUp);
    }
}
