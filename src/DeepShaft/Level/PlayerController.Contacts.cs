using DeepShaft.Field;
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Level;

public sealed partial class PlayerController : ICollisionEnterHandler, ITriggerEnterHandler, ITriggerExitHandler
{
    /// <summary>The miner's body meets a solid object: a loot cube is taken.</summary>
    public void OnCollisionEnter(Collider other)
    {
        if (!other.CompareTag(LootCubeController.LootTag))
        {
            return;
        }

        var field = levelController.fieldController;
        var loot = other.GetComponentInParent<LootCubeController>();

        // A cube already taken (its removal waits for the frame's end) pays once.
        if (loot is null || !field.lootCubes.Contains(loot))
        {
            return;
        }

        var cell = FieldController.returnArrayIndexesFromPos(loot.transform.position);
        levelController.takeLoot(loot.actualCubeInfo.lootType, loot.actualCubeInfo.value, cell);
        field.destroyLootCube(loot);
    }

    /// <summary>The miner enters a trigger: the elevator, a monster or the gold chest. A dead miner feels nothing.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (playerState == PlayerState.Die)
        {
            return;
        }

        if (other.CompareTag(ShaftLooks.ElevatorTag))
        {
            Log.Info("elevator");
            currentElevatorCounter = 0f;
            isElevatorWaiting = true;
        }
        else if (other.CompareTag(EnemieController.EnemieTag))
        {
            if (other.GetComponentInParent<EnemieController>() is { isAlive: true } monster)
            {
                fight(monster);
            }
        }
        else if (other.CompareTag(GoldChestScript.GoldChestTag))
        {
            stopMoving();
            if (levelController.isPlayerOnLastLevelRow())
            {
                other.GetComponentInParent<GoldChestScript>()?.activate();
                levelController.goldChestWasTouched();
                Haptics.Shared.Play(HapticPreset.Success);
            }
        }
    }

    /// <summary>Leaving the elevator stops the wait.</summary>
    public void OnTriggerExit(Collider other)
    {
        if (playerState != PlayerState.Die && other.CompareTag(ShaftLooks.ElevatorTag))
        {
            isElevatorWaiting = false;
            setElevatorFill(0f);
        }
    }

    /// <summary>A monster weaker than the miner's health dies and takes its hit points off it; otherwise the miner dies.</summary>
    private void fight(EnemieController monster)
    {
        Haptics.Shared.Play(HapticPreset.MediumImpact);
        SoundBoard.Of(scene).Play(SoundEvent.MonsterHit);
        placeBeside(levelController.gameController.propsContainer.damageInfo)?.activateDamage(monster.hp);
        var level = levelController;
        var health = level.currentHP;
        var monsterHp = monster.hp;
        var oldHealth = health;
        var fatal = monster.killsMinerWith(health);
        // The miner strikes with all its health: enough kills the monster, less only wounds it.
        monster.applyDamage(health);
        if (!fatal)
        {
            level.currentHP = health - monsterHp;
            showHealth(oldHealth);
            SoundBoard.Of(scene).Play(SoundEvent.Hurt);
            return;
        }

        Log.Info("Kill");
        level.currentHP = 0;
        showHealth(oldHealth);
        switchPlayerState(PlayerState.Die);
        level.playerKilled();
    }

    /// <summary>Puts one of the shared pop-ups just above and in front of the miner's body; null stays null.</summary>
    internal T? placeBeside<T>(T? popup) where T : Component
    {
        if (popup is not null)
        {
            var body = playerMeshGO?.transform.position ?? transform.position;
            popup.transform.position = body + new System.Numerics.Vector3(0f, 0.2f, -1f);
        }

        return popup;
    }

    private void showHealth(int oldHealth) =>
        levelController.gameController.resourcesPanelController?.updateHPLabel(oldHealth, levelController.currentHP, levelController.profile.hp, false);
}
