using System.Globalization;
using System.Numerics;
using DeepShaft.Field;
using DeepShaft.Game;
using DeepShaft.Presentation;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Level;

public sealed partial class LevelController
{
    /// <summary>The only way the level's state changes: the new state is in force while its entry action runs.</summary>
    public void switchLevelState(LevelState newState)
    {
        levelState = newState;
        switch (newState)
        {
            case LevelState.Loaded:
                initialiseLevel();
                break;
            case LevelState.LevelPrepare:
                enterLevelPrepare();
                break;
            case LevelState.Started:
                turnCameraBackToPlay();
                cameraAllow = true;
                break;
            case LevelState.SellLoot:
                gameController.showSellLootCanvas(false);
                break;
            case LevelState.EndMoves:
                gameController.statistics.addOutOfShovelsEnd();
                onEndMoves();
                break;
            case LevelState.Killed:
                gameController.statistics.addDeath();
                gameController.onPlayerKilled();
                Haptics.Shared.Play(HapticPreset.Failure);
                SoundBoard.Of(scene).Play(SoundEvent.Death);
                break;
            case LevelState.ZoneEnd:
                SoundBoard.Of(scene).Play(SoundEvent.ZoneCleared);
                tweens.DelayedCall(1.5f, moveCamOnEndZoneCall ??= moveCamOnEndZone).SetTarget(this).Recycle();
                break;
        }
    }

    /// <summary>Opens the prepare screen again; for the scene, no flow of the game calls it.</summary>
    public void onActivateLevel() => switchLevelState(LevelState.LevelPrepare);

    /// <summary>
    /// The miner reached the last row of a zone: its chest pays out, the zone-end offers follow. A zone that is
    /// already completed is not ended twice (its chest would pay again).
    /// </summary>
    public void onZoneEnd(int zoneIndex)
    {
        if (fieldController.isZoneCompleted(zoneIndex))
        {
            return;
        }

        var chests = fieldController.lootChests;
        if (zoneIndex >= 0 && zoneIndex < chests.Count && chests[zoneIndex] is { } chest)
        {
            chest.activate();
            lootChestWasTouched(chest);
        }

        gameController.statistics.addZoneCleared();
        switchLevelState(LevelState.ZoneEnd);
        fieldController.markZoneCompleted(zoneIndex);
    }

    // One delegate for every zone end's delayed camera move.
    private Action? moveCamOnEndZoneCall;

    /// <summary>The camera stops following and turns to the zone-end screen.</summary>
    public void moveCamOnEndZone()
    {
        cameraAllow = false;
        if (gameController.gameCamera is { } camera)
        {
            var pose = camera.transform;
            pose.DOMove(pose.position with { Z = -10f }, 1.5f).Recycle();
            if (gameController.LevelPrepareCamPos is { } prepare)
            {
                pose.DORotate(prepare.eulerAngles - new Vector3(3f, 0f, 0f), 2f).Recycle();
            }
        }

        showZoneEndUI();
        Haptics.Shared.Play(HapticPreset.LightImpact);
    }

    /// <summary>
    /// The zone-end screen with the offers of the miner's zone, against the profile's blocks. A run that ended
    /// meanwhile (a monster) keeps its end: the screen's play button would send it back into play.
    /// </summary>
    public void showZoneEndUI()
    {
        if (levelState != LevelState.ZoneEnd || gameController.endZoneCanvasController is not { } screen)
        {
            return;
        }

        screen.gameObject.SetActive(true);
        gameController.statistics.addAdOffered();
        screen.initialiseUI(fieldController.returZoneVariablePUDiscriprions(), fieldController.returZoneConstPUDiscriprions());
        screen.actualiseUI(profile.blocks);
        screen.startAnimation();
    }

    /// <summary>The zone-end screen's play button: maybe an interstitial, then back to play.</summary>
    public void endZoneComplete()
    {
        if (gameController.shouldInterAddBeShowing())
        {
            gameController.showInterstitial(InterstitialAdContext.NextZone, "next_zone");
        }

        wasRewardedShown = false;
        gameController.endZoneCanvasController?.gameObject.SetActive(false);
        switchLevelState(LevelState.Started);

        // The dig into the zone's last row may have spent the last shovels while the zone end held the run.
        checkLevelEnd();
    }

    /// <summary>
    /// The miner landed: with no shovels left the run ends, and so it does when the miner is boxed in, by rock or
    /// by cubes stronger than the shovels left, with nothing in reach to get it out. Only a run in play ends this way.
    /// </summary>
    public void checkLevelEnd()
    {
        if (levelState != LevelState.Started)
        {
            return;
        }

        if (currentShovelValue > 0)
        {
            var (way, needed) = fieldController.returnWayOut(playerArrayPos, currentShovelValue, profile.verticalExplosionCount > 0);
            if (way != WayOut.Open)
            {
                endRunBoxedIn(way, needed);
            }

            return;
        }

        endMovesTitle = EndLevelCanvasController.OutOfShovelsTitle;
        endMovesOffersShovels = true;
        switchLevelState(LevelState.EndMoves);
        gameController.showShoveleNoMoveLabel(player.transform.position);
        Haptics.Shared.Play(HapticPreset.Warning);
    }

    /// <summary>
    /// Out of moves: the add-moves dialog, or the sale at once when the ad's shovels were given in this run or
    /// when more shovels would not get the miner out.
    /// </summary>
    public void onEndMoves()
    {
        gameController.endLevelCanvas?.SetActive(true);
        if (shovelsWasAddedByAds || !endMovesOffersShovels)
        {
            gameController.endLevelCanvasController?.activate(false, endMovesTitle);
            gameController.showSellLootCanvas(false);
        }
        else
        {
            gameController.statistics.addAdOffered();
            gameController.endLevelCanvasController?.activate(true, endMovesTitle);
        }
    }

    // What the end-of-moves dialog says, and whether the ad's shovels would free the miner.
    private string endMovesTitle = EndLevelCanvasController.OutOfShovelsTitle;
    private bool endMovesOffersShovels = true;

    // Boxed in with shovels left: the run ends as if they were spent, saying why.
    private void endRunBoxedIn(WayOut way, int shovelsNeeded)
    {
        var byRock = way == WayOut.Rock;
        endMovesTitle = byRock ? "BOXED IN BY ROCK!" : "NOT ENOUGH SHOVELS!";
        endMovesOffersShovels = !byRock && shovelsNeeded <= currentShovelValue + AddMovesReward;
        Log.Info(byRock ? "boxed in by rock" : "boxed in: " + shovelsNeeded + " shovels needed");
        switchLevelState(LevelState.EndMoves);
        var caption = byRock ? "NO WAY ON" : shovelsNeeded.ToString(CultureInfo.InvariantCulture) + " SHOVELS NEEDED";
        gameController.showWorldCaption(caption, player.transform.position, 4f);
        Haptics.Shared.Play(HapticPreset.Warning);
    }

    /// <summary>The shovels the add-moves ad gives.</summary>
    public const int AddMovesReward = 20;

    /// <summary>The add-moves reward: 20 shovels, once per run, and back to play.</summary>
    public void onEndLevelMovesAdded()
    {
        takeLoot(LootType.Showel, AddMovesReward, new Int2(0, 0));
        shovelsWasAddedByAds = true;
        switchLevelState(LevelState.Started);
    }

    /// <summary>The miner opened the gold chest at the bottom: its coins, then the sale. A second touch pays nothing.</summary>
    public void goldChestWasTouched()
    {
        if (levelState is LevelState.SellLoot or LevelState.SwitchToNextLevel)
        {
            return;
        }

        gameController.disableJoystick();
        player.switchPlayerState(PlayerState.Idle);
        player.playerDigState = PlayerDigState.None;
        fieldController.spawnChestCoins(FieldController.GoldChestCoins, null);
        addCoins(gameController.nomenclatura.returnFinalGoldChestValue(profile.currentLevel), 5f);
        SoundBoard.Of(scene).Play(SoundEvent.LevelComplete);
        switchLevelState(LevelState.SellLoot);
    }

    public void playerKilled() => switchLevelState(LevelState.Killed);

    /// <summary>The sale at the gold chest is over: the level is left for the next one.</summary>
    public void onSwitchToNextLevel()
    {
        switchLevelState(LevelState.SwitchToNextLevel);
        player.switchPlayerState(PlayerState.MoveToNextLevel);
    }

    /// <summary>While the run is in play or at a zone end: the camera glides after the digging miner and free time runs out.</summary>
    protected override void Update()
    {
        if (levelState is not (LevelState.Started or LevelState.ZoneEnd))
        {
            return;
        }

        if (cameraAllow && player.playerState == PlayerState.Digg && gameController.gameCamera is { } camera)
        {
            // A new short glide every frame, each from where the camera is: it follows the miner with a lag.
            var target = new Vector3(startCameraPosition.X, player.transform.position.Y, startCameraPosition.Z);
            if (cameraFollow is { isActive: true } follow && follow.generation == cameraFollowGeneration && follow.target == camera.transform)
            {
                follow.Steer(target);
            }
            else
            {
                cameraFollow = camera.transform.DOFollow(target, 0.3f, Ease.OutQuad);
                cameraFollowGeneration = cameraFollow.generation;
                cameraFollow.Recycle();
            }
        }

        if (freeTimeCounter > 0f)
        {
            freeTimeCounter -= 0.5f * clock.deltaTime;
        }
    }

    // Where the camera stands and how it looks when a run starts: the pose the scene puts it in.
    private Vector3 startCameraPosition => gameController.startCameraPosition;

    private Vector3 startCameraEulerAngels => gameController.startCameraEulerAngels;

    // Back in play the camera turns to its start angles; a zone-end turn still running ends here, or it would
    // finish after this turn and leave the camera tilted for the rest of the run.
    private void turnCameraBackToPlay()
    {
        if (gameController.gameCamera is { } camera)
        {
            camera.transform.DOKill();
            camera.transform.DORotate(startCameraEulerAngels, 1.2f).SetEase(Ease.InOutSine).Recycle();
        }
    }
}
