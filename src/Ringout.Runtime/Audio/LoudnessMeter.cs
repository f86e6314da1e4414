namespace Ringout.Runtime;

/// <summary>
/// Loudness of a stream of samples as a listener hears it, by the broadcast measure (ITU-R BS.1770):
/// each channel K-weighted (a high shelf for the head, a high-pass for the ear's low end), mean square
/// over 400 ms blocks that step by 100 ms, channels summed with weight 1. The integrated reading gates
/// out blocks below −70 LUFS and then those more than 10 LU under the loudness of the rest, so pauses
/// do not pull a programme down. A 1 kHz sine at full scale in one channel reads −3.01 LUFS; the same
/// sine in both channels of a pair reads 0. Fed in pieces of any size, so a long mix never has to be
/// held whole.
/// </summary>
public sealed class LoudnessMeter
{
    private const double AbsoluteGate = -70.0;
    private const double RelativeGate = -10.0;
    private const int SubBlocksPerBlock = 4;

    private readonly int _channels;
    private readonly int _subBlockFrames;
    private readonly LoudnessFilter[] _shelf, _highPass;
    private readonly List<double> _subBlocks = new();
    private double _pending;
    private int _pendingFrames;

    public LoudnessMeter(int sampleRate = AudioMixer.sampleRate, int channels = AudioMixer.channels)
    {
        _channels = Math.Max(1, channels);
        _subBlockFrames = Math.Max(1, sampleRate / 10);
        _shelf = new LoudnessFilter[_channels];
        _highPass = new LoudnessFilter[_channels];
        for (int c = 0; c < _channels; c++)
        {
            _shelf[c] = LoudnessFilter.HeadShelf(sampleRate);
            _highPass[c] = LoudnessFilter.EarHighPass(sampleRate);
        }
    }

    /// <summary>Frames measured so far.</summary>
    public long frames { get; private set; }

    /// <summary>Adds interleaved frames (left, right, … for a pair).</summary>
    public void Add(ReadOnlySpan<float> interleaved)
    {
        int n = interleaved.Length / _channels;
        for (int f = 0; f < n; f++)
        {
            double sum = 0;
            for (int c = 0; c < _channels; c++)
            {
                double y = _highPass[c].Next(_shelf[c].Next(interleaved[f * _channels + c]));
                sum += y * y;
            }
            _pending += sum;
            if (++_pendingFrames == _subBlockFrames)
            {
                _subBlocks.Add(_pending / _subBlockFrames);
                _pending = 0;
                _pendingFrames = 0;
            }
        }
        frames += n;
    }

    /// <summary>Integrated, gated loudness of everything added, in LUFS; −∞ for silence or less than one block.</summary>
    public double integratedLufs
    {
        get
        {
            int blocks = _subBlocks.Count - SubBlocksPerBlock + 1;
            if (blocks <= 0) return double.NegativeInfinity;
            double absSum = 0;
            int absCount = 0;
            for (int b = 0; b < blocks; b++)
            {
                double z = Block(b);
                if (Lufs(z) <= AbsoluteGate) continue;
                absSum += z;
                absCount++;
            }
            if (absCount == 0) return double.NegativeInfinity;
            double gate = Lufs(absSum / absCount) + RelativeGate;
            double sum = 0;
            int count = 0;
            for (int b = 0; b < blocks; b++)
            {
                double z = Block(b);
                double l = Lufs(z);
                if (l <= AbsoluteGate || l <= gate) continue;
                sum += z;
                count++;
            }
            return count == 0 ? double.NegativeInfinity : Lufs(sum / count);
        }
    }

    /// <summary>
    /// The loudest 400 ms block, in LUFS (the peak of the momentary loudness). A stream shorter
    /// than a block, or the unfinished tail, is measured as if silence followed: a short sound is
    /// heard against the moment it sits in.
    /// </summary>
    public double maxMomentaryLufs
    {
        get
        {
            int total = _subBlocks.Count + (_pendingFrames > 0 ? 1 : 0);
            double best = 0;
            for (int first = 0; first < Math.Max(1, total - SubBlocksPerBlock + 1); first++)
            {
                double sum = 0;
                for (int k = first; k < first + SubBlocksPerBlock && k < total; k++)
                    sum += k < _subBlocks.Count ? _subBlocks[k] : _pending / _subBlockFrames;
                best = Math.Max(best, sum / SubBlocksPerBlock);
            }
            return Lufs(best);
        }
    }

    private double Block(int first)
    {
        double sum = 0;
        for (int k = first; k < first + SubBlocksPerBlock; k++) sum += _subBlocks[k];
        return sum / SubBlocksPerBlock;
    }

    /// <summary>Loudness of a mean square summed over channels.</summary>
    public static double Lufs(double meanSquare) => meanSquare <= 0 ? double.NegativeInfinity : -0.691 + 10.0 * Math.Log10(meanSquare);
}
