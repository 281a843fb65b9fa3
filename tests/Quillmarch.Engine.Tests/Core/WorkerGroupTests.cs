/*
 * Checks WorkerGroup, which splits a job into parts and runs them on several threads. Run hands
 * each part number to a delegate, and For hands out index ranges. Both are expected to return only
 * when the work is done, so the tests read their counters straight after the call.
 */
using Quillmarch.Engine.Core;
using Xunit;

namespace Quillmarch.Engine.Tests.Core;

public sealed class WorkerGroupTests
{
    [Fact]
    public void Every_part_runs_once_per_run()
    {
        using var group = new WorkerGroup(4);
        var runs = new int[4];
        Action<int> job = part =>
        {
            // A plain increment could lose a count if a part were wrongly run twice at once,
            // hiding the very error looked for.
            Interlocked.Increment(ref runs[part]);
            Thread.SpinWait(2000); // long enough that waking helpers find parts left to take
        };

        for (int i = 0; i < 200; i++) group.Run(job);

        Assert.All(runs, n => Assert.Equal(200, n));
    }

    [Fact]
    public void A_run_that_follows_at_once_never_repeats_or_loses_a_part()
    {
        // helpers that wake late meet the next run already going: each part still runs once
        using var group = new WorkerGroup(8);
        var counts = new int[3];
        Action<int> job = part => Interlocked.Increment(ref counts[part]);
        for (int round = 0; round < 2000; round++)
        {
            Array.Clear(counts);
            // Three indices give at most three ranges for a group of eight, so some helpers find
            // nothing to do. A helper mixing up rounds would leave a count other than one.
            group.For(3, 1, (start, end) => { for (int i = start; i < end; i++) job(i); });
            Assert.All(counts, n => Assert.Equal(1, n));
        }
    }

    [Fact]
    public void A_part_that_throws_fails_the_run_after_the_others_finish_and_the_group_keeps_working()
    {
        using var group = new WorkerGroup(3);
        int finished = 0;
        var error = Assert.Throws<InvalidOperationException>(() => group.Run(part =>
        {
            if (part == 2) throw new InvalidOperationException("a helper broke");
            // The delay makes it likely that part 2 has thrown while these still run, so a Run
            // that did not wait would leave finished below 2.
            Thread.Sleep(20);
            Interlocked.Increment(ref finished);
        }));

        Assert.Equal("a helper broke", error.Message);
        Assert.Equal(2, finished);
        group.Run(_ => Interlocked.Increment(ref finished));
        // Two from the failed run plus three from this one.
        Assert.Equal(5, finished);
    }

    [Theory]
    [InlineData(1, 100, 1)]
    [InlineData(4, 7, 1)]
    [InlineData(4, 10, 3)]
    [InlineData(4, 1000, 16)]
    [InlineData(3, 5, 100)]
    public void For_covers_every_index_once_in_contiguous_ranges(int parts, int count, int minPerPart)
    {
        using var group = new WorkerGroup(parts);
        var seen = new int[count];
        var ranges = new List<(int, int)>();
        Action<int, int> body = (start, end) =>
        {
            // Bodies run on several threads and List is not safe for concurrent adds.
            lock (ranges) ranges.Add((start, end));
            for (int i = start; i < end; i++) Interlocked.Increment(ref seen[i]);
        };

        group.For(count, minPerPart, body);

        Assert.All(seen, n => Assert.Equal(1, n));
        // For 10 indices with at least 3 each, 10 / 3 allows three ranges. For 5 with at least 100
        // the division gives 0, which Max raises to one range.
        Assert.True(ranges.Count <= Math.Min(group.MaxRanges, Math.Max(1, count / minPerPart)));
        Assert.All(ranges, r => Assert.True(r.Item2 > r.Item1));
    }
}
