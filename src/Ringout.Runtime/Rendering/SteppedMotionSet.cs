namespace Ringout.Runtime;

/// <summary>The enabled <see cref="SteppedMotion"/> marks of an engine; removal swaps the last one in.</summary>
internal sealed class SteppedMotionSet
{
    private readonly List<SteppedMotion> _all = new();

    public void Add(SteppedMotion m)
    {
        if (m.slot >= 0) return;
        m.slot = _all.Count;
        _all.Add(m);
    }

    public void Remove(SteppedMotion m)
    {
        if (m.slot < 0) return;
        m.poses.Restore(m.transform); // a mark switched off while drawing leaves the simulated pose behind
        int last = _all.Count - 1;
        var moved = _all[last];
        _all[m.slot] = moved;
        moved.slot = m.slot;
        _all.RemoveAt(last);
        m.slot = -1;
    }

    public void BeginStep(long step)
    {
        for (int i = 0; i < _all.Count; i++) _all[i].poses.BeginStep(_all[i].transform, step);
    }

    public void EndStep(long step)
    {
        for (int i = 0; i < _all.Count; i++) _all[i].poses.EndStep(_all[i].transform, step);
    }

    public void Show(float alpha, long lastStep)
    {
        for (int i = 0; i < _all.Count; i++) _all[i].poses.Show(_all[i].transform, alpha, lastStep);
    }

    public void Restore()
    {
        for (int i = _all.Count - 1; i >= 0; i--) _all[i].poses.Restore(_all[i].transform);
    }
}
