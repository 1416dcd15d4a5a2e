/*
 * Checks what the miner does on touching an elevator, a monster or the gold chest. Most tests call
 * OnTriggerEnter and OnTriggerExit directly with a tagged collider, which isolates the reaction
 * from the physics. The last two place real objects in the scene and move the miner into them, so
 * that the host's own stepping must raise the contact. The contact's tag selects the reaction, and
 * the player's state decides whether there is one.
 */
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Tests.Level;

public class PlayerContactTests
{
    /// <summary>
    /// Makes a bare trigger box whose tag is all it shares with the real object. It stays at the
    /// origin, as the tests hand it to the miner themselves.
    /// </summary>
    private static Collider Tagged(Tests.Field.FieldRig rig, string tag)
    {
        var go = new GameObject(tag, rig.scene) { tag = tag };
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        return box;
    }

    [Fact]
    public void TheElevator_FillsOverTwoSeconds_AndLeavingItEmptiesTheFill()
    {
        var rig = PlayerRig.Make(".........", "000000000", "#########");
        var elevator = Tagged(rig, ShaftLooks.ElevatorTag);
        rig.host.Step();

        rig.player.OnTriggerEnter(elevator);
        // One second of the two fills half the circle. After leaving, the extra half second shows
        // that the filling has stopped and not merely been set back to zero once.
        rig.host.RunSeconds(1f);

        Assert.True(rig.player.isElevatorWaiting);
        Assert.Equal(0.5f, rig.player.fillCounterImage!.fillAmount, 2);
        rig.player.OnTriggerExit(elevator);
        Assert.False(rig.player.isElevatorWaiting);
        Assert.Equal(0f, rig.player.fillCounterImage.fillAmount);
        rig.host.RunSeconds(0.5f);
        Assert.Equal(0f, rig.player.fillCounterImage.fillAmount);
    }

    [Fact]
    public void ADeadMiner_FeelsNoTrigger()
    {
        var rig = PlayerRig.Make(".........", "000000000", "#########");
        var elevator = Tagged(rig, ShaftLooks.ElevatorTag);
        rig.player.playerState = PlayerState.Die;

        rig.player.OnTriggerEnter(elevator);
        Assert.False(rig.player.isElevatorWaiting);

        // The flag is set by hand because a dead miner cannot enter the wait; it staying true
        // shows that the exit is ignored as well.
        rig.player.isElevatorWaiting = true;
        rig.player.OnTriggerExit(elevator);
        Assert.True(rig.player.isElevatorWaiting);
    }

    /// <summary>
    /// The miner survives only with more health than the monster has: 4 against 3 leaves 1, while 3
    /// against 3 is already death. 2 against 5 leaves 0 and not -3, so health and its label do not
    /// go negative.
    /// </summary>
    [Theory]
    [InlineData(4, 3, 1, PlayerState.Digg)]
    [InlineData(3, 3, 0, PlayerState.Die)]
    [InlineData(2, 5, 0, PlayerState.Die)]
    public void AMonster_WeakerThanTheMinersHealth_CostsItsHitPoints_OtherwiseTheMinerDies(int health, int monsterHp, int healthLeft, PlayerState state)
    {
        var rig = PlayerRig.Make(".........", "000000000", "#########");
        rig.player.playerState = PlayerState.Digg;
        rig.level.currentHP = health;
        var monster = Tests.Field.FieldRig.Monster("bat").Instantiate(rig.scene);
        var body = monster.gameObject.AddComponent<BoxCollider>();
        body.isTrigger = true;
        monster.gameObject.tag = EnemieController.EnemieTag;
        monster.activate(1f, monsterHp, 1f);
        var panel = new GameObject("Resources", rig.scene).AddComponent<ResourcesPanelController>();
        panel.hpLabel = new GameObject("hp", panel.transform).AddComponent<Label>();
        rig.game.resourcesPanelController = panel;

        rig.player.OnTriggerEnter(body);

        Assert.Equal(healthLeft, rig.level.currentHP);
        Assert.Equal(healthLeft.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.hpLabel.text);
        Assert.Equal(state, rig.player.playerState);
    }

    [Fact]
    public void AMonsterThatIsNotAlive_IsNotFought()
    {
        var rig = PlayerRig.Make(".........", "000000000", "#########");
        rig.player.playerState = PlayerState.Digg;
        rig.level.currentHP = 3;
        var monster = Tests.Field.FieldRig.Monster("bat").Instantiate(rig.scene);
        monster.gameObject.tag = EnemieController.EnemieTag;
        // The monster was never activated, so it is not alive and the miner's 3 health must stay
        // untouched, although the tag matches.
        var body = monster.gameObject.AddComponent<BoxCollider>();

        rig.player.OnTriggerEnter(body);

        Assert.Equal(3, rig.level.currentHP);
    }

    [Fact]
    public void TheGoldChest_StopsTheMinersMove()
    {
        var rig = PlayerRig.Make(".........", ".........", ".........", "#########");
        rig.PlaceMiner(4, 0);
        rig.player.moveToArrayPosition(new Int2(4, 2), true, 1f, 0f);
        // Half of the one-second move is done when the chest is touched. Waiting another full
        // second would finish the move if it were still running.
        rig.host.RunSeconds(0.5f);

        rig.player.OnTriggerEnter(Tagged(rig, GoldChestScript.GoldChestTag));
        var stopped = rig.player.transform.position;
        rig.host.RunSeconds(1f);

        Assert.Equal(stopped, rig.player.transform.position);
    }

    [Fact]
    public void WalkingIntoTheElevator_StartsOneWait_ThatEndsTwoSecondsLater()
    {
        var rig = PlayerRig.Make(".........", ".........", "000000000", "#########");
        var elevator = new ShaftLooks(new RandomSource(2)).Elevator().Instantiate(rig.scene);
        // The miner in column 4, row 1 stands at x 0, y -3.5, and the elevator is two units to the
        // right, so standing still for half a second must start no wait.
        elevator.transform.position = new System.Numerics.Vector3(2f, -4f, 0f);
        rig.PlaceMiner(4, 1);
        rig.player.playerState = PlayerState.Digg;
        rig.host.RunSeconds(0.5f);
        Assert.False(rig.player.isElevatorWaiting);

        rig.player.transform.DOMoveX(2f, 0.3f);
        rig.host.RunSeconds(0.4f);
        Assert.True(rig.player.isElevatorWaiting);
        // The contact comes during the 0.3 s walk, so 2.3 s after setting off the two-second wait
        // must be over. The counter is back at 0 and the level is preparing again, although the
        // miner still stands where the elevator is.
        rig.host.RunSeconds(1.9f);

        Assert.False(rig.player.isElevatorWaiting);
        Assert.Equal(0f, rig.player.currentElevatorCounter);
        Assert.Equal(LevelState.LevelPrepare, rig.level.levelState);
    }

    [Fact]
    public void AMonsterMet_IsFoughtOnce_WhileTheMinerStaysInIt()
    {
        var rig = PlayerRig.Make(".........", ".........", "000000000", "#########");
        var monster = new ShaftLooks(new RandomSource(2)).Monster("bat", Color.red).Instantiate(rig.scene);
        monster.transform.position = new System.Numerics.Vector3(1f, -4f, 0f);
        monster.activate(0f, 2, 1f);
        rig.PlaceMiner(4, 1);
        rig.player.playerState = PlayerState.Digg;
        rig.level.currentHP = 5;
        rig.host.RunSeconds(0.5f);

        rig.player.moveToArrayPosition(new Int2(5, 1), true, 0.2f, 0f);
        // Column 5 is x 1, the monster's own place, so the miner stays in contact for most of this
        // second. One fight leaves 5 - 2 = 3 health; a second one would leave 1.
        rig.host.RunSeconds(1f);

        Assert.Equal(3, rig.level.currentHP);
        Assert.Equal(PlayerState.Digg, rig.player.playerState);
    }
}
