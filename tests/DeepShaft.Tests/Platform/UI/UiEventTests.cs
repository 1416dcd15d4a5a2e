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
        uiEvent.AddListener(() => uiEvent.AddListener(() => count++));

        uiEvent.Invoke();
        Assert.Equal(0, count);
        uiEvent.Invoke();
        Assert.Equal(1, count);
    }

    [Fact]
    public void RemovedHandlers_AreNotCalled()
    {
        var count = 0;
        Action handler = () => count++;
        var uiEvent = new UiEvent();
        uiEvent.AddListener(handler);
        uiEvent.AddListener(handler);

        uiEvent.RemoveListener(handler);
        uiEvent.Invoke();
        Assert.Equal(1, count);

        uiEvent.RemoveAllListeners();
        uiEvent.Invoke();
        Assert.Equal(1, count);
    }
}
