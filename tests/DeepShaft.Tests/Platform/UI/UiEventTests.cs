/*
 * Checks the order in which a UiEvent runs its handlers and which handlers belong to a call. The
 * handlers write to a list or a counter, which the tests compare after calling Invoke. A call
 * works on the handlers registered when it began, so a change made during a call shows from the
 * next one.
 */
using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

public class UiEventTests
{
    [Fact]
    public void Invoke_RunsHandlersInOrder_AndAFailingOneDoesNotStopTheRest()
    {
        var calls = new List<string>();
        var uiEvent = new UiEvent();
        uiEvent.AddListener(() => calls.Add("first"));
        uiEvent.AddListener(() => throw new InvalidOperationException("broken handler"));
        uiEvent.AddListener(() => calls.Add("third"));

        uiEvent.Invoke();

        Assert.Equal(["first", "third"], calls);
    }

    [Fact]
    public void AHandlerAddedDuringAnInvoke_RunsFromTheNextOne()
    {
        var count = 0;
        var uiEvent = new UiEvent();
        // Every call adds one more counting handler: the first call counts nothing, and the second
        // runs the one that the first added.
        uiEvent.AddListener(() => uiEvent.AddListener(() => count++));

        uiEvent.Invoke();
        Assert.Equal(0, count);
        uiEvent.Invoke();
        Assert.Equal(1, count);
    }

    // A press whose handler fires another event with many handlers, then its own event again, and a handler that
    // removes a later one: each call runs the handlers it started with, in order.
    [Fact]
    public void CallsInsideCalls_EachRunTheHandlersTheyStartedWith()
    {
        var calls = new List<string>();
        var outer = new UiEvent();
        var inner = new UiEvent();
        for (var i = 0; i < 20; i++)
        {
            var name = $"b{i}";
            inner.AddListener(() => calls.Add(name));
        }

        var nested = false;
        Action third = () => calls.Add("a3");
        outer.AddListener(() =>
        {
            calls.Add("a1");
            // The flag lets the outer event call itself once; without it the handler would recurse
            // without end.
            if (!nested)
            {
                nested = true;
                inner.Invoke();
                outer.Invoke();
            }
        });
        outer.AddListener(() =>
        {
            calls.Add("a2");
            outer.RemoveListener(third);
        });
        outer.AddListener(third);

        outer.Invoke();
        outer.Invoke();

        // The nested call still runs a3 although its a2 has just removed it, and then the
        // interrupted call goes on with its own a2 and a3. The last call starts after the removal,
        // so it is a1, a2.
        string[] expected = ["a1", .. Enumerable.Range(0, 20).Select(i => $"b{i}"), "a1", "a2", "a3", "a2", "a3", "a1", "a2"];
        Assert.Equal(expected, calls);
    }

    [Fact]
    public void RemovedHandlers_AreNotCalled()
    {
        var count = 0;
        Action handler = () => count++;
        var uiEvent = new UiEvent();
        uiEvent.AddListener(handler);
        uiEvent.AddListener(handler);

        // The handler was added twice and one removal takes away one registration, so the next
        // call counts 1.
        uiEvent.RemoveListener(handler);
        uiEvent.Invoke();
        Assert.Equal(1, count);

        uiEvent.RemoveAllListeners();
        uiEvent.Invoke();
        Assert.Equal(1, count);
    }
}
