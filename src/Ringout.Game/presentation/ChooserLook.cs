using System.Numerics;
using Ringout.Game.Frontend;
using Ringout.Runtime;

namespace Ringout.Game.Presentation;

/// <summary>
/// Brings the character at the front of a chooser forward: the ones turned away stand smaller, so
/// the front one reads at a glance, and once a person's choice is in, the front one hops for joy.
/// Only how the characters look changes; the chooser's own turn is left alone.
/// </summary>
public sealed class ChooserLook : Behaviour
{
    public CharacterCube cube = null!;

    /// <summary>Who sits where, so that only a person's choice hops (a computer's is always in); null: any.</summary>
    public SelectionSeats? seats;
    public int seat;

    /// <summary>The characters on the chooser, their sizes at the front, and where they stand on the ring.</summary>
    public Transform[] characters = [];
    public float fullScale = 1.8f;
    public Vector3[] standAt = [];

    /// <summary>Size of a character facing away, against the one at the front; side-on ones lie between.</summary>
    public float backScale = 0.55f;
    public float hopHeight = 0.35f;
    public float hopsPerSecond = 1.6f;

    /// <summary>Where the viewer is, seen from the chooser: every chooser faces down the world's −Z.</summary>
    public Vector3 towardsViewer = -Vector3.UnitZ;

    private float _hopClock;

    protected override void LateUpdate()
    {
        bool hopping = cube.isCharChosen && (seats is null || (uint)seat >= (uint)seats.devices.Length || seats.devices[seat] != InputBinding.None);
        _hopClock = hopping ? _hopClock + Time.deltaTime : 0f;
        float hop = hopping ? MathF.Abs(MathF.Sin(_hopClock * hopsPerSecond * MathF.PI)) * hopHeight : 0f;
        for (int i = 0; i < characters.Length && i < standAt.Length; i++)
        {
            var t = characters[i];
            float facing = Vector3.Dot(t.forward, towardsViewer); // 1 at the front, −1 at the back
            float share = (facing + 1f) * 0.5f;
            float scale = fullScale * (backScale + (1f - backScale) * share * share);
            bool front = facing > 0.7f;
            t.localScale = new Vector3(scale);
            t.localPosition = standAt[i] + Vector3.UnitY * (0.5f * scale + (front ? hop : 0f));
        }
    }
}
