/*
 * Builds its strings once in the constructor and draws them in a grid on each Draw call, until
 * Dispose frees them; the font stays the caller's.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Ringout.Bench;

/// <summary>Thirty labels as UTF-8 in native memory, drawn with Raylib's DrawTextEx, so drawing them allocates nothing.</summary>
internal sealed unsafe class FrameLabels : IDisposable
{
    private const int Count = 30;

    private readonly Font _font;
    private readonly IntPtr[] _texts = new IntPtr[Count];

    public FrameLabels(Font font)
    {
        _font = font;
        for (int i = 0; i < Count; i++)
        {
            // The closing zero ends the C string for Raylib; label 5 reads "Player 2  score 35".
            var bytes = Encoding.UTF8.GetBytes($"Player {i % 4 + 1}  score {i * 7}\0");
            _texts[i] = Marshal.AllocHGlobal(bytes.Length);
            Marshal.Copy(bytes, 0, _texts[i], bytes.Length);
        }
    }

    public void Draw()
    {
        for (int i = 0; i < Count; i++)
        {
            // Five columns by six rows: label 7 lands at x 520, y 60.
            var at = new Vector2(20 + (i % 5) * 250, 20 + (i / 5) * 40);
            Raylib.DrawTextEx(_font, (sbyte*)_texts[i], at, 28, 1, new Color(30, 30, 40, 255));
        }
    }

    public void Dispose()
    {
        foreach (var t in _texts) Marshal.FreeHGlobal(t);
    }
}
