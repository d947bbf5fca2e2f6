using Nekomichi.Platform;
using Xunit;

namespace Nekomichi.Tests;

/// <summary>The order the delayed calls and the house ads' events keep: by due time, then by the order
/// they were added; a run takes what is due when it starts.</summary>
public class TimedQueueTests
{
    private readonly GameTime clock = new();
    private readonly TimedQueue<string> queue;
    private readonly List<string> ran = new();

    public TimedQueueTests() => queue = new TimedQueue<string>(clock);

    [Fact]
    public void Due_entries_run_by_due_time_then_in_the_order_they_were_added_and_the_rest_wait()
    {
        queue.Add(0.5, "b1");
        queue.Add(0.2, "a1");
        queue.Add(-3, "now");          // a negative delay is now
        queue.Add(0.5, "b2");
        queue.Add(0.2, "a2");
        queue.Add(2, "later");
        clock.Now = 1;
        queue.RunDue(ran.Add);
        Assert.Equal(["now", "a1", "a2", "b1", "b2"], ran);
        Assert.Equal(1, queue.Count);
        clock.Now = 2;
        queue.RunDue(ran.Add);
        Assert.Equal("later", ran[^1]);
        Assert.Equal(0, queue.Count);
    }

    [Fact]
    public void An_entry_due_by_the_clocks_rounded_sum_is_due()
    {
        clock.Now = 0.1;
        queue.Add(0.2, "x");
        clock.Now = 0.3;               // due at 0.1 + 0.2, which is 0.30000000000000004
        queue.RunDue(ran.Add);
        Assert.Equal(["x"], ran);
    }

    [Fact]
    public void An_entry_added_during_a_run_waits_for_the_next_and_one_removed_during_it_does_not_run()
    {
        queue.Add(0, "first");
        queue.Add(0, "second");
        queue.RunDue(item =>
        {
            ran.Add(item);
            if (item == "first")
            {
                queue.Add(0, "added");
                queue.RemoveAll(i => i == "second");
            }
        });
        Assert.Equal(["first"], ran);
        Assert.True(queue.Any(i => i == "added"));
        queue.RunDue(ran.Add);
        Assert.Equal(["first", "added"], ran);
    }
}
