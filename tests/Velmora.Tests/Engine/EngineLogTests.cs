/*
 * Eight threads write 5,000 lines each into one log, and a count of exactly 40,000 shows that the
 * log itself passes lines to its sink one at a time.
 */
using Velmora.Engine.Diagnostics;

namespace Velmora.Tests.Engine;

public sealed class EngineLogTests
{
    [Fact]
    public void Lines_from_several_threads_all_reach_a_sink_that_does_no_locking()
    {
        var log = new EngineLog();
        var sink = new MemoryLogSink();
        sink.Attach(log);
        const int threads = 8, lines = 5_000;
        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
        {
            for (var i = 0; i < lines; i++) log.Info("line");
        });
        Assert.Equal(threads * lines, sink.Lines.Count);
    }
}
