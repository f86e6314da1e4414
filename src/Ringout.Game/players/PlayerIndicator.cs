/*
 * Update rewrites the local position from tempPos, then LateUpdate keeps that point's distance
 * from the player but swings it onto the line to the camera; both wait for init.
 */
using System.Numerics;
using Ringout.Runtime;

namespace Ringout.Game.Players;

/// <summary>The marker over a human player: it bobs, sits between its player and the camera, and faces the camera.</summary>
public sealed class PlayerIndicator : Behaviour
{
    public float amplitude = 0.5f;
    public float frequency = 1f;
    public AbstractPlayer? parentPlayer;
    public Vector3 tempPos;
    public bool isInit;

    public void init()
    {
        parentPlayer = transform.parent?.gameObject.GetComponent<AbstractPlayer>();
        if (parentPlayer is not null && !parentPlayer.isHumanPlayer) Destroy(gameObject);
        // Scales the field in place, so a second init would shrink the bob again: 0.5 becomes
        // 0.01, then 0.0002.
        amplitude /= 50f;
        tempPos = transform.localPosition;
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
        var cam = engine.Rendering.mainCamera;
        if (cam is null) return;
        var m = transform.position;
        var q = parentPlayer.transform.position;
        var c = cam.transform.position;
        var a = m - q;
        var b = c - q;
        float bl = b.Length();
        // A marker 2 from the player with the camera 10 away lands at q + 0.2 b; the guard avoids
        // dividing by zero.
        if (bl > 1e-6f) transform.position = q + b * (a.Length() / bl);
        transform.LookAt(c, cam.transform.up);
    }
}
