/*
 * Checks that EarlyBuild runs its function on another thread and that Result hands over the value
 * or the exception.
 */
using Tendril.Desktop.Hosting;

namespace Tendril.Desktop.Tests;

public class EarlyBuildTests
{
    [Fact]
    public void The_result_is_what_the_worker_made_on_its_own_thread()
    {
        int caller = Environment.CurrentManagedThreadId;
        var early = EarlyBuild<int>.Start(() => Environment.CurrentManagedThreadId);
        int worker = early.Result();
        // The calling thread is still alive, so its id cannot have been reused for the worker.
        Assert.NotEqual(caller, worker);
        Assert.Equal(worker, early.Result());
    }

    [Fact]
    public void A_failure_on_the_worker_is_thrown_where_the_result_is_taken_with_its_own_stack()
    {
        var early = EarlyBuild<string>.Start(() => throw new InvalidDataException("string table unreadable"));
        // Assert.Throws accepts only this exact type, so an AggregateException around it would
        // fail.
        var thrown = Assert.Throws<InvalidDataException>(() => early.Result());
        Assert.Equal("string table unreadable", thrown.Message);
        Assert.Contains(nameof(A_failure_on_the_worker_is_thrown_where_the_result_is_taken_with_its_own_stack), thrown.StackTrace);
    }
}
