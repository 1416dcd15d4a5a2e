/*
 * Steps one monster through its wait, its patrol between two points and its destruction, and reads
 * its position, body angle and running tweens at chosen moments. The constructor builds the
 * monster anew for each test but does not activate it, so each test calls activate first and
 * counts its seconds from there.
 */
using System.Numerics;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Tests.Presentation;

public class EnemieControllerTests
{
    private readonly GameHost host = new();
    private readonly EnemieController monster;
    private readonly Vector3 start = new(-3f, -20f, 0f);

    public EnemieControllerTests()
    {
        var field = new GameObject("field", host.scene);
        monster = new ShaftLooks(new RandomSource(2)).Monster("Monster", Color.green).Instantiate(field.transform, start, Quaternion.Identity);
    }

    [Fact]
    public void Activating_ShowsTheHitPoints_AndTheMonsterWaitsTwoSecondsInItsCave()
    {
        monster.activate(2f, 3, 1f);

        Assert.True(monster.isAlive);
        Assert.Equal(3, monster.hp);
        Assert.Equal("3", monster.hpLabel!.text);
        Assert.Equal(EnemieController.EnemieTag, monster.gameObject.tag);

        // Just short of the 2 s wait, so the monster must still stand exactly at its start.
        host.RunSeconds(1.95f);
        Assert.Equal(start, monster.transform.position);
    }

    [Fact]
    public void ThePatrol_GoesRightTurnsLeftAndBackAndTurns_ForEver()
    {
        monster.activate(2f, 1, 1f);
        var body = monster.baseGO!.transform;

        // 2 s wait, then legs of 1 s and turns of 0.6 s: right until 3, turn until 3.6, left until 4.6, turn until 5.2.
        host.RunSeconds(2.5f);
        // Half way along the leg in time; the wide range leaves room for easing.
        Assert.InRange(monster.transform.position.X, start.X + 0.5f, start.X + 1.5f);
        host.RunSeconds(0.8f);
        // At 3.3 s the monster is turning, so it stands still at the far end, 2 units to the
        // right.
        Assert.True(Near(start + new Vector3(2f, 0f, 0f), monster.transform.position), $"{monster.transform.position}");
        host.RunSeconds(0.4f);
        // At 3.7 s the turn is over and the body faces 240 degrees for the way left.
        Assert.InRange(body.localEulerAngles.Y, 239f, 241f);
        host.RunSeconds(1.1f);
        Assert.True(Near(start, monster.transform.position), $"{monster.transform.position}");
        host.RunSeconds(0.5f);
        // At 5.3 s it faces 120 degrees again, 0.1 s into the next leg right.
        Assert.InRange(body.localEulerAngles.Y, 119f, 121f);

        // Round after round.
        host.RunSeconds(3.2f * 5f);
        Assert.InRange(monster.transform.position.X, start.X - 1e-3f, start.X + 2f + 1e-3f);
        Assert.True(host.scene.tweens.IsTweening(monster.transform));
    }

    [Fact]
    public void ADestroyedMonster_StopsPatrolling()
    {
        monster.activate(2f, 1, 1f);
        // Stops in mid-leg, when a movement tween is running that the destruction has to end.
        host.RunSeconds(2.5f);

        Component.Destroy(monster.gameObject);
        host.Step();

        Assert.False(host.scene.tweens.IsTweening(monster.transform));
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
}
