/*
 * Checks that reading Contexts.sharedInstance after it was set to null builds a new root and keeps
 * it, and that an assigned root is handed back.
 */
namespace Brimble.Tests;

// The only tests that touch the shared root; every other test builds its own.
public sealed class SharedInstanceTests
{
    [Fact]
    public void The_shared_root_is_built_on_first_read_and_then_kept()
    {
        var saved = Contexts.sharedInstance;
        try
        {
            Contexts.sharedInstance = null;
            var first = Contexts.sharedInstance;
            var second = Contexts.sharedInstance;

            Assert.Same(first, second);
            Assert.NotSame(saved, first);
            Assert.All(first.allContexts, c => Assert.Equal(0, c.count));

            var own = new Contexts();
            Contexts.sharedInstance = own;
            Assert.Same(own, Contexts.sharedInstance);
        }
        finally
        {
            // Runs even when an assertion fails, so the static root is restored.
            Contexts.sharedInstance = saved;
        }
    }
}
