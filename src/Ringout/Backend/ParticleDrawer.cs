/*
 * Walks the particle systems in list order and turns each live particle into a camera-facing quad,
 * sized and coloured by its system. Blend mode and sprite are tracked across systems, so
 * neighbours that share both also share a batch. Depth writes and face culling are off during the
 * walk and on again at the end, so the caller must already have its 3D matrices set.
 */
using System.Numerics;
using Raylib_cs;
using Ringout.Runtime;

namespace Ringout.Backend;

/// <summary>Every live particle as a soft round sprite facing the camera, batched into as few draws as rlgl allows.</summary>
internal sealed class ParticleDrawer
{
    /// <summary>
    /// Particles per Begin/End pair: 1300 live ones go out as 512, 512 and 276.
    /// </summary>
    private const int Chunk = 512;

    /// <param name="right">Camera right in world space.</param>
    /// <param name="up">Camera up in world space.</param>
    /// <param name="rimmed">The sprite for systems drawn with <see cref="ParticleSprite.Rimmed"/>.</param>
    public void Draw(ParticleRunner systems, Texture2D dot, Texture2D rimmed, Vector3 right, Vector3 up)
    {
        if (systems.particleCount == 0) return;
        // Queued geometry is drawn with the state in force when the batch is flushed, so earlier
        // shapes must go out before that state changes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // Neither start value matches a real mode or texture, so the first system with live
        // particles sets both.
        var mode = (BlendMode)(-1);
        uint texture = uint.MaxValue;
        for (int s = 0; s < systems.count; s++)
        {
            var ps = systems[s];
            var live = ps.particles;
            if (live.Length == 0) continue;
            var want = ps.blendMode == ParticleBlendMode.Additive ? BlendMode.Additive : BlendMode.Alpha;
            if (want != mode)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetBlendMode(want);
                mode = want;
            }
            uint sprite = ps.sprite == ParticleSprite.Rimmed ? rimmed.Id : dot.Id;
            if (sprite != texture)
            {
                Rlgl.DrawRenderBatchActive();
                texture = sprite;
            }
            for (int start = 0; start < live.Length; start += Chunk)
            {
                int end = Math.Min(live.Length, start + Chunk);
                // Four vertices per quad; asking for room before Begin keeps a flush from falling
                // inside the chunk.
                Rlgl.CheckRenderBatchLimit((end - start) * 4);
                Rlgl.SetTexture(texture);
                Rlgl.Begin(DrawMode.Quads);
                for (int i = start; i < end; i++)
                {
                    ref readonly var p = ref live[i];
                    float half = ps.SizeOf(p) * 0.5f;
                    if (half <= 0f) continue;
                    var c = ps.ColorOf(p);
                    Rlgl.Color4ub(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));
                    ContactShadows.Quad(ps.WorldPosition(p), right * half, up * half);
                }
                Rlgl.End();
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Rounds to nearest, then clamps: 0.5 gives 128, and 1.2 gives 306, held at 255.
    /// </summary>
    private static byte ToByte(float f) => (byte)Math.Clamp((int)(f * 255f + 0.5f), 0, 255);
}
