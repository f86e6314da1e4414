using System.Diagnostics;
using Ringout.Backend;
using Ringout.Runtime;

namespace Ringout.Bench;

/// <summary>
/// A sound device for the real-time mix bench: a thread that pulls the program's ring as a device
/// does (small requests, paced by the clock), with every core kept busy by a spinning process.
/// </summary>
internal sealed unsafe class MixDeviceSimulation : IDisposable
{
    private const int RequestFrames = 512;
    public readonly MixRing ring = new(AudioDevice.loadingQueuedFrames + AudioDevice.blockFrames);
    private readonly Thread _thread;
    private readonly List<Process> _load = new();
    private volatile bool _stop;

    /// <summary>Where in the stream (seconds) the first dropouts fell.</summary>
    public readonly List<double> dropouts = new();

    public MixDeviceSimulation()
    {
        for (int i = 0; i < Environment.ProcessorCount; i++)
            _load.Add(Process.Start(new ProcessStartInfo("/bin/sh", ["-c", "while :; do :; done"]) { UseShellExecute = false })!);
        _thread = new Thread(Pull) { IsBackground = true, Priority = ThreadPriority.Highest, Name = "device" };
        _thread.Start();
    }

    private void Pull()
    {
        var buffer = new float[RequestFrames * AudioMixer.channels];
        while (ring.queued < AudioDevice.queuedFrames - AudioDevice.blockFrames && !_stop) Thread.Sleep(1); // the device starts once sound waits
        var clock = Stopwatch.StartNew();
        long pulled = 0;
        while (!_stop)
        {
            long before = ring.underruns;
            fixed (float* p = buffer) ring.Read(p, RequestFrames);
            if (ring.underruns != before && dropouts.Count < 20) dropouts.Add(pulled / (double)AudioMixer.sampleRate);
            pulled += RequestFrames;
            double due = pulled / (double)AudioMixer.sampleRate - clock.Elapsed.TotalSeconds;
            if (due > 0) Thread.Sleep(TimeSpan.FromSeconds(due));
        }
    }

    public void Dispose()
    {
        if (_stop) return;
        _stop = true;
        _thread.Join();
        foreach (var p in _load)
        {
            try { p.Kill(); p.WaitForExit(); } catch (InvalidOperationException) { }
            p.Dispose();
        }
    }
}
