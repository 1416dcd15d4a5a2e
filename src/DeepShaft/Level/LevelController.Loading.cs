using System.Buffers;
using DeepShaft.Presentation;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Level;

public sealed partial class LevelController
{
    /// <summary>The tall background plane behind the shaft, stretched to the level's length.</summary>
    public Transform? backPlane;

    /// <summary>The sign in the scene that shows the level's length.</summary>
    public Label? depthSignLabel;

    /// <summary>The level template's decoration (roots and bushes on the shaft's back).</summary>
    public Prefab<MeshRenderer>? bushDecoPrefab;

    /// <summary>Right after the clone is wired: the level's settings, its field, its window of cubes and its decoration.</summary>
    public void onLoadLevel()
    {
        switchLevelState(LevelState.Loaded);
        var props = gameController.propsContainer;
        levelSettings = gameController.levelSettingsGenerator.generateLevelSettings(
            gameController.nomenclatura, profile.currentLevel, props.enemiesPrefabs, props.bossEnemiesPrefabs);
        fieldController.generateFieldFromLevelSettings(levelSettings);
        fieldController.stockChestCoins(levelSettings);
        fieldController.visualiseFiledCubes(false);
        fieldController.addFieldEndObjcts();
        fieldController.actualiseEndLevelObject();

        var length = fieldController.levelLength;
        if (depthSignLabel is not null)
        {
            depthSignLabel.text = length.ToString(CultureInfo.InvariantCulture);
        }

        if (backPlane is not null)
        {
            backPlane.localScale = backPlane.localScale with { Y = length + 13 };
            backPlane.position = backPlane.position with { Y = (-length - 13) * 0.5f - 1.5f };
        }

        addRoots(0, length - 10);
    }

    /// <summary>Entry of the loaded state: the run values from the profile, the miner on the surface.</summary>
    public void initialiseLevel()
    {
        player.levelController = this;
        player.switchPlayerState(PlayerState.Idle);
        currentShovelValue = 0;
        setShovels(profile.baseShovelValue, true, true);
        currentHP = profile.hp;
        currentCoins = profile.coins;
        currentRubys = profile.rubys;
        if (resourcesPanel is { } panel)
        {
            panel.updateCoinsLabel(0, currentCoins, true, true, 1f);
            panel.updateHPLabel(0, currentHP, currentHP, true);
            panel.updateRubysLabel(0, currentRubys, true, true);
            panel.updateBlocksLabel(0, profile.blocks, true, true);
        }

        gameController.showelPanelController?.actualiseShovelImage(Presentation.ShovelPictures.ForPower(profile.shovelPower));
        gameController.skillsCanvasController?.showChargedPanels();
        player.currentDirection = Direction.None;
        player.switchPlayerState(PlayerState.StartFly);
        if (gameController.needToRisePlayerOnLevelActivate)
        {
            dropPlayerOntoSurface(1.5f);
        }

        currentBackPackCapacity = 0;
    }

    // Roots are drawn a block of this many rows to one renderer, so a deep level holds a few hundred, not thousands.
    private const int RootsBlockRows = 50;

    private readonly List<MeshRenderer> rootClones = [];

    /// <summary>
    /// The level is going: its field objects, its pools' objects and its roots (with their poses) wait among
    /// the game's kept objects for the next level to take.
    /// </summary>
    public void giveObjectsBack(FieldObjectPool kept)
    {
        fieldController.releaseFieldObjects();
        poolsController.giveObjectsBack(kept);
        var poses = new LazyPoses[rootClones.Count];
        for (var i = 0; i < rootClones.Count; i++)
        {
            poses[i] = rootClones[i].lazyPoses!;
            rootClones[i].lazyPoses = null;
            kept.Give(rootClones[i]);
        }

        kept.KeepPoses(poses);
        rootClones.Clear();
    }

    /// <summary>
    /// Scatters <paramref name="maxY"/> decorations over the shaft's back between row 10 and
    /// <paramref name="maxY"/>, one clone of the template drawing every piece in a block of rows.
    /// <paramref name="num"/> is not used.
    /// </summary>
    // Optimised from the first call: it runs once a level over thousands of rows, long before the runtime would optimise it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void addRoots(int num, int maxY)
    {
        if (bushDecoPrefab is null || maxY <= 0)
        {
            return;
        }

        var random = scene.random;
        var kept = gameController.fieldObjectPool;
        // Drawn one a row, then grouped into blocks of rows; each block keeps its pieces' values, and its
        // matrices are made only if it is ever drawn.
        var positions = ArrayPool<Vector3>.Shared.Rent(maxY);
        var angles = ArrayPool<Vector3>.Shared.Rent(maxY);
        var scales = ArrayPool<Vector3>.Shared.Rent(maxY);
        var blocks = ArrayPool<int>.Shared.Rent(maxY);
        // A row is drawn in [10, maxY), or in [maxY, 10] for a short level: its block is 0 to the last below.
        var blockCount = (Math.Max(maxY - 1, 10) - 10) / RootsBlockRows + 1;
        var blockEnds = ArrayPool<int>.Shared.Rent(blockCount);
        blockEnds.AsSpan(0, blockCount).Clear();
        for (var i = 0; i < maxY; i++)
        {
            var x = random.Range(-5, 5);
            var row = random.Range(10, maxY);
            positions[i] = new Vector3(x, -row, random.Range(1.4f, 1.7f));
            angles[i] = new Vector3(random.Range(0, 360), random.Range(0, 360), random.Range(140, 220));
            scales[i] = new Vector3(random.Range(0.5f, 1f), random.Range(0.5f, 1f), random.Range(0.5f, 1f));
            blocks[i] = (row - 10) / RootsBlockRows;
            blockEnds[blocks[i]]++;
        }

        // The clones sit at the level's origin, so a position relative to the level is one relative to its clone.
        transform.InverseTransformPoints(positions.AsSpan(0, maxY));
        var levelRotation = transform.rotation;

        // The pieces' numbers grouped by block, in the order they were drawn: counted, then placed.
        var order = ArrayPool<int>.Shared.Rent(maxY);
        for (int b = 0, end = 0; b < blockCount; b++)
        {
            end += blockEnds[b];
            blockEnds[b] = end;
        }

        for (var i = maxY - 1; i >= 0; i--)
        {
            order[--blockEnds[blocks[i]]] = i;
        }

        // Each block's start is now where the count left it; the next block's start is its end.
        for (var b = 0; b < blockCount; b++)
        {
            var start = blockEnds[b];
            var end = b + 1 < blockCount ? blockEnds[b + 1] : maxY;
            if (end == start)
            {
                continue;
            }

            var block = kept.TakePoses(end - start);
            for (var k = 0; k < block.Length; k++)
            {
                var piece = order[start + k];
                block.positions[k] = positions[piece];
                block.angles[k] = angles[piece];
                block.scales[k] = scales[piece];
            }

            block.Renew(levelRotation);
            var clone = kept.Take(bushDecoPrefab, transform);
            clone.lazyPoses = block;
            rootClones.Add(clone);
        }

        ArrayPool<Vector3>.Shared.Return(positions);
        ArrayPool<Vector3>.Shared.Return(angles);
        ArrayPool<Vector3>.Shared.Return(scales);
        ArrayPool<int>.Shared.Return(blocks);
        ArrayPool<int>.Shared.Return(blockEnds);
        ArrayPool<int>.Shared.Return(order);
    }

    /// <summary>The play button: the miner climbs into the shaft, 1.8 s later the run is in play.</summary>
    public void startLevel()
    {
        gameController.statistics.addRun();
        gameController.prepareLevelCanvasController?.gameObject.SetActive(false);
        resourcesPanel?.showPanels(true);
        // The counters' change labels are made as the run starts, not at their first change in the dig.
        resourcesPanel?.prepareFloatLabels();
        gameController.showelPanelController?.prepareFloatLabels();
        gameController.prepareShovel2DecreaseLabels();
        fieldController.prepareRockets(returnCurrentValueForLootWithPowerUp(PowerUpType.RocketsLaunch));
        gameController.endZoneCanvasController?.stockValueLabels();
        gameController.skillsCanvasController?.showChargedPanels();
        player.switchPlayerState(PlayerState.Ladder);
        if (gameController.gameCamera is { } camera)
        {
            camera.transform.DORotate(startCameraEulerAngels, 1.2f).SetEase(Ease.InOutSine);
            var target = new Vector3(startCameraPosition.X, player.transform.position.Y - 3.5f, startCameraPosition.Z);
            camera.transform.DOMove(target, 0.9f).SetEase(Ease.OutQuad);
        }

        Invoke(nameof(enableJoystick), 1.8f);
        gameController.timeLevelStarted = clock.time;
        wasRewardedShown = false;
        gameController.statsManager?.SendLevelStartEvent();
        gameController.stageLabel?.gameObject.SetActive(false);
        gameController.showBackPackPanel(1.2f);
        gameController.fingerCanvasController?.gameObject.SetActive(false);
    }

    /// <summary>The run enters play: touches and the joystick are live.</summary>
    public void enableJoystick()
    {
        enableTouches();
        gameController.enableJoystick();
        switchLevelState(LevelState.Started);
    }

    /// <summary>The miner's climb into the shaft: every run starts on the start cell with a full set of shovels.</summary>
    public void restartPlayerStates()
    {
        playerArrayPos = startPlayerArrayPos;
        setShovels(profile.baseShovelValue, false, false);
    }

    /// <summary>The elevator waited out: the miner goes back to the surface.</summary>
    public void activateElevator() => gameController.movePlayerToSuraceActions();

    /// <summary>
    /// The return to the surface (after the game saved the run and ended its bonuses): a fresh field slides in,
    /// the miner is carried up, shovels and health are refilled and the prepare screen opens.
    /// </summary>
    public void movePlayerToSurface()
    {
        shovelsWasAddedByAds = false;

        var field = fieldController.transform;
        var home = field.position;
        // Loot cubes stay frozen while the field slides: loose under physics they would be left behind
        // outside the shaft. Once it rests, the window is drawn again and lets them fall.
        fieldController.lootCubesHeld = true;
        var slide = tweens.Sequence();
        slide.AppendInterval(1.2f);
        slide.AppendCallback(fieldController.regenerateField);
        slide.Append(field.DOMove(home, 1f).SetEase(Ease.OutBack));
        slide.AppendCallback(fieldController.releaseLootCubes);
        slide.SetTarget(field);
        field.position = home + new Vector3(14f, 0f, 0f);

        player.currentDirection = Direction.None;
        player.switchPlayerState(PlayerState.StartFly);
        dropPlayerOntoSurface(2.5f);

        switchLevelState(LevelState.LevelPrepare);
        setShovels(profile.baseShovelValue, false, false);
        if (gameController.depthLabel is { } depth)
        {
            depth.text = "";
        }

        // The next climb sets the start cell.
        playerArrayPos = new Int2(0, 0);
        var oldHP = currentHP;
        currentHP = profile.hp;
        showHP(oldHP, true);
        destroyEnemies();
    }

    // The miner comes down from 3 units above its place on the surface and stands idle there.
    private void dropPlayerOntoSurface(float duration)
    {
        var surface = startPlayerPosition;
        player.transform.position = surface + new Vector3(0f, 3f, 0f);
        player.transform.DOMove(surface, duration).SetEase(Ease.InSine).OnComplete(switchPlayerToIdle);
        gameController.needToRisePlayerOnLevelActivate = false;
    }

    public void switchPlayerToIdle() => player.switchPlayerState(PlayerState.Idle);

    public bool isPlayerOnLastLevelRow() => playerArrayPos.y == fieldController.levelLength - 2;

    /// <summary>The monsters leave the shaft: the living go back to the game's pool, the dead are destroyed.</summary>
    public void destroyEnemies()
    {
        foreach (var enemy in currentEnemies)
        {
            if (enemy.destroyed || enemy.destroyPending)
            {
                continue;
            }

            if (enemy.GetComponent<EnemieController>() is { isAlive: true } monster)
            {
                monster.resetForPool();
                gameController.fieldObjectPool.Give(monster);
            }
            else
            {
                Destroy(enemy);
            }
        }

        currentEnemies.Clear();
    }

    /// <summary>The level is left: no more finger events, no monsters.</summary>
    public void OnDeactivateLevel()
    {
        disableTouches();
        destroyEnemies();
    }

    // Where the miner stands on the surface: the place the scene gave it, above and behind the start cell.
    private Vector3 startPlayerPosition => gameController.startPlayerPosition;

    private void enterLevelPrepare()
    {
        var game = gameController;
        if (game.gameCamera is { } camera && game.LevelPrepareCamPos is { } pose)
        {
            camera.transform.DOMove(pose.position, 1.5f);
            camera.transform.DORotate(pose.eulerAngles, 2f);
        }

        game.skillsCanvasController?.showChargedPanels();
        game.moveBackPackPanelAside();
        resourcesPanel?.hidePanels(true);
        game.prepareLevelCanvasController?.activate();
        // Every prepare screen names its level: the run that started hid the label.
        game.ShowStageLabel();
        gameController.showPrepareShopUI();
        // The finger points at the capacity upgrade: only while the coins can pay it, or it teaches a dead press.
        if (profile.currentLevel > 0 && profile.wasFingerShown == 0 && profile.coins >= gameController.nomenclatura.capacityPrice(profile))
        {
            game.fingerCanvasController?.gameObject.SetActive(true);
        }

        game.disableJoystick();
    }
}
