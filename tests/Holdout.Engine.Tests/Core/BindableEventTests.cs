/*
 * Checks that changes made to the listeners during an invocation wait for the next one, and that
 * invoking does not allocate.
 */
using Holdout.Engine.Core;

namespace Holdout.Engine.Tests.Core;

public class BindableEventTests
{
    [Fact]
    public void AnInvocationCallsTheListenersItBeganWithInOrder()
    {
        var calls = new List<string>();
        var e = new BindableEvent();
        // Kept in variables so that the same delegates can be handed to RemoveListener later.
        Action late = () => calls.Add("late");
        Action second = () => calls.Add("second");
        e.AddListener(() =>
        {
            calls.Add("first");
            e.AddListener(late);
            e.RemoveListener(second);
        });
        e.AddListener(second);

        e.Invoke();
        Assert.Equal(new[] { "first", "second" }, calls);

        calls.Clear();
        e.RemoveListener(late);
        e.Invoke();
        Assert.Equal(new[] { "first" }, calls);
        // The second invocation ran the first listener again, which added "late" once more, so two
        // remain.
        Assert.Equal(2, e.ListenerCount);
    }

    [Fact]
    public void Invoking_allocates_nothing_from_the_first_call_on()
    {
        var calls = 0;
        // Warms up the code on another event, so that the first Invoke of the measured one counts
        // without one-time costs.
        var warm = new BindableEvent();
        warm.AddListener(() => calls++);
        warm.Invoke();
        var e = new BindableEvent();
        e.AddListener(() => calls++);
        e.AddListener(() => calls += 10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        e.Invoke();
        e.Invoke();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One call from the warm-up plus two rounds of 1 + 10.
        Assert.Equal(23, calls);
    }
}
