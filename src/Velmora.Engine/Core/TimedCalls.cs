namespace Velmora.Engine.Core;

/// <summary>Delayed and repeating calls of component operations, in scaled time; they die with their component.</summary>
public sealed class TimedCalls
{
    private struct Entry
    {
        public Component Owner;
        public Action Action;
        public double Due;
        public float Rate;
        public bool Cancelled;
    }

    // Frame times and delays are floats: 3 × 0.1f falls a hair short of 0.3f, and the call must still run then.
    private const double DueTolerance = 1e-6;

    private readonly List<Entry> _entries = [];
    private readonly EngineContext _context;

    internal TimedCalls(EngineContext context) => _context = context;

    public int Count => _entries.Count;

    internal void Add(Component owner, Action action, float delay, float rate)
    {
        ArgumentNullException.ThrowIfNull(action);
        _entries.Add(new Entry { Owner = owner, Action = action, Due = _context.Time.TotalTime + Math.Max(0f, delay), Rate = rate });
    }

    internal void Cancel(Component owner, Action? action)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries);
        for (int i = 0; i < span.Length; i++)
            if (span[i].Owner == owner && (action is null || span[i].Action.Equals(action))) span[i].Cancelled = true;
    }

    internal bool IsPending(Component owner)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && !e.Cancelled) return true;
        return false;
    }

    /// <summary>Runs every call that is due; calls added while running wait for the next frame.</summary>
    internal void Run()
    {
        double now = _context.Time.TotalTime + DueTolerance;
        int count = _entries.Count;
        bool anyFinished = false;
        for (int i = 0; i < count; i++)
        {
            var entry = _entries[i];
            if (entry.Cancelled || entry.Owner.IsDestroyed) { anyFinished = true; MarkCancelled(i); continue; }
            if (entry.Due > now) continue;
            if (entry.Rate > 0f)
            {
                entry.Due += entry.Rate;
                _entries[i] = entry;
            }
            else
            {
                MarkCancelled(i);
                anyFinished = true;
            }
            _context.Invoke(entry.Owner, entry.Action, "timed call");
        }
        if (anyFinished) _entries.RemoveAll(static e => e.Cancelled || e.Owner.IsDestroyed);
    }

    private void MarkCancelled(int index)
    {
        var e = _entries[index];
        e.Cancelled = true;
        _entries[index] = e;
    }
}
