namespace Ringout.Bench;

/// <summary>
/// Plays seeded matches side by side on worker threads: each worker takes the next seed until
/// none are left, and every result lands at its seed's place, so what is made of them does not
/// depend on the number of threads. The game keeps its class-wide state per thread, so matches
/// on different threads never see each other.
/// </summary>
public static class SeedWorkers
{
    /// <summary>Half the machine's cores, at most eight: room for the rest of the machine.</summary>
    public static int DefaultThreads => Math.Clamp(Environment.ProcessorCount / 2, 1, 8);

    public static T[] Play<T>(int count, int threads, string name, Func<int, T> play)
    {
        var results = new T[count];
        int next = -1;
        Exception? failed = null;
        void Work()
        {
            try
            {
                for (int i; (i = Interlocked.Increment(ref next)) < count;)
                    results[i] = play(i);
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref failed, e, null);
                Interlocked.Exchange(ref next, count); // the others stop at their next match
            }
        }
        var workers = new Thread[Math.Clamp(threads, 1, Math.Max(1, count))];
        for (int t = 0; t < workers.Length; t++)
        {
            workers[t] = new Thread(Work, 16 << 20) { Name = $"{name}-{t}", IsBackground = true };
            workers[t].Start();
        }
        foreach (var w in workers) w.Join();
        if (failed is not null) throw new InvalidOperationException($"a {name} match failed", failed);
        return results;
    }
}
