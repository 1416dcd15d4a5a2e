/*
 * Feeds finger events into TouchService and compares what its Down, Update and Up handlers hear.
 * Listen registers three handlers that write each event as text into one shared list, so the order
 * across the three kinds can be checked as well as the positions. xUnit builds a new instance for
 * each test, so the service and the list start empty.
 */
using System.Numerics;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

public class TouchServiceTests
{
    private readonly TouchService touch = new();
    private readonly List<string> heard = new();

    private void Listen()
    {
        touch.Down.Add(OnDown);
        touch.Update.Add(OnUpdate);
        touch.Up.Add(OnUp);
    }

    private void OnDown(Finger f) => heard.Add($"down {f.id} {f.screenPosition.X},{f.screenPosition.Y}");

    private void OnUpdate(Finger f) => heard.Add($"move {f.id} {f.screenPosition.X},{f.screenPosition.Y}");

    private void OnUp(Finger f) => heard.Add($"up {f.id} {f.screenPosition.X},{f.screenPosition.Y}");

    [Fact]
    public void AFingerGoingDownMovingAndUp_ReachesTheHandlersInOrder()
    {
        Listen();

        touch.FingerDown(3, new Vector2(10, 20));
        touch.FingerMoved(3, new Vector2(12, 25));
        // The up has its own position: y is 26 here, not the 25 of the last move.
        touch.FingerUp(3, new Vector2(12, 26));

        Assert.Equal(new[] { "down 3 10,20", "move 3 12,25", "up 3 12,26" }, heard);
        Assert.Empty(touch.FingersDown);
    }

    [Fact]
    public void RegisteringTwice_DeliversEachEventOnce()
    {
        Listen();
        // Each registration makes new delegates, but those for the same method and target compare
        // equal, which lets the service recognise the repeat.
        Listen();

        touch.FingerDown(0, Vector2.Zero);
        touch.FingerUp(0, Vector2.Zero);

        Assert.Equal(new[] { "down 0 0,0", "up 0 0,0" }, heard);
    }

    [Fact]
    public void RemovedHandlers_HearNothing()
    {
        Listen();
        touch.Down.Remove(OnDown);
        touch.Update.Remove(OnUpdate);
        touch.Up.Remove(OnUp);

        touch.FingerDown(0, Vector2.Zero);
        touch.FingerMoved(0, Vector2.One);
        touch.FingerUp(0, Vector2.One);

        Assert.Empty(heard);
    }

    [Fact]
    public void MovesAndUpsOfFingersThatAreNotDown_AndMovesThatStandStill_AreNotReported()
    {
        Listen();

        touch.FingerMoved(7, Vector2.One);
        touch.FingerUp(7, Vector2.One);
        touch.FingerDown(1, Vector2.One);
        // The finger is down, but its position is unchanged, so no move is reported.
        touch.FingerMoved(1, Vector2.One);

        Assert.Equal(new[] { "down 1 1,1" }, heard);
    }

    [Fact]
    public void ASecondDownOfTheSameFinger_FinishesTheFirstWithAnUp()
    {
        Listen();

        touch.FingerDown(2, Vector2.Zero);
        // The closing up uses the new position 1,1 and comes before the new down, so handlers see
        // complete down-up pairs.
        touch.FingerDown(2, Vector2.One);

        Assert.Equal(new[] { "down 2 0,0", "up 2 1,1", "down 2 1,1" }, heard);
        Assert.Equal(new[] { 2 }, touch.FingersDown);
    }

    [Fact]
    public void AHandlerThatUnregistersDuringAnEvent_DoesNotStopTheOthers()
    {
        void RemoveSelf(Finger f)
        {
            heard.Add("self");
            touch.Down.Remove(RemoveSelf);
        }

        // Registered ahead of OnDown, so its removal happens while a later handler is still
        // waiting for the same event.
        touch.Down.Add(RemoveSelf);
        Listen();

        touch.FingerDown(0, Vector2.Zero);
        touch.FingerUp(0, Vector2.Zero);
        touch.FingerDown(0, Vector2.Zero);

        Assert.Equal(new[] { "self", "down 0 0,0", "up 0 0,0", "down 0 0,0" }, heard);
    }
}
