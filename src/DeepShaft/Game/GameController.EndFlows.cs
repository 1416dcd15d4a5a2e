using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Game;

/// <summary>
/// What follows the end of a run: the killed screen, the add-moves dialog, the sale with its optional
/// tripled payout, the interstitials between these steps, and the small shared operations on coins,
/// blocks and the settings screen.
/// </summary>
public sealed partial class GameController
{
    /// <summary>The ad service; null when there is none, which counts as no ad ever being ready.</summary>
    public AdvManager? advManager;

    public PlayerKillCanvasController? playerKilledCanvas;
    public GameObject? endLevelCanvas;
    public EndLevelCanvasController? endLevelCanvasController;
    public GameObject? unlockNextLevelCanvas;
    public UnlockNextLevelCanvasScript? unlockNextLevelCanvasScript;
    public GameObject? SettingsCanvas;
    public StatisticsCanvasController? statisticsCanvasController;
    public SellLootCanvasController? sellLootCanvasController;

    public RewardedAdContext currentRewardedAdContext;
    public InterstitialAdContext currentInterstitialAdContext;

    /// <summary>The zone-end screen's side of its ad offer (wired by that screen): the caption without an ad, the power-up after one.</summary>
    public Action? showZoneEndAdNotReadyCaption;
    public Action? onZoneEndAdRewarded;

    /// <summary>No interstitial on the first level, in the first zone, or once a rewarded ad paid out in this attempt or zone.</summary>
    public bool shouldInterAddBeShowing() =>
        playerModel.currentLevel != 0 && player.returnCurrentZoneIndex() != 0 && currentLevel?.wasRewardedShown == false;

    public void onPlayerKilled()
    {
        sendLevelFinish("lose", progressOf(currentLevel!));
        if (playerKilledCanvas is { } screen)
        {
            screen.gameObject.SetActive(true);
            screen.Activate();
        }
    }

    /// <summary>
    /// Back to the surface after a death, with an interstitial whatever the zone or an earlier reward;
    /// the first level keeps its promise of no interstitials at all.
    /// </summary>
    public void onPlayerKilledButton()
    {
        if (playerModel.currentLevel != 0)
        {
            showInterstitial(InterstitialAdContext.RestartLevel, "player_killed");
        }

        playerKilledCanvas?.gameObject.SetActive(false);
        movePlayerToSuraceActions();
    }

    public void onEndLevelButton()
    {
        endLevelCanvas?.SetActive(false);
        movePlayerToSuraceActions();
    }

    public void onEndLevelAddMovesShowAdd() =>
        showRewarded(RewardedAdContext.AddMoves, () => endLevelCanvasController?.showAdNotReadyCaption());

    public void onEndLevelByMovesAddRecieved()
    {
        Haptics.Shared.Play(HapticPreset.Selection);
        endLevelCanvas?.SetActive(false);
        currentLevel?.onEndLevelMovesAdded();
    }

    public void onEndLevelByMovesNoButton()
    {
        Haptics.Shared.Play(HapticPreset.Selection);
        endLevelCanvas?.SetActive(false);
        showSellLootCanvas(false);
    }

    /// <summary>No flow calls these: the add-moves reward and closes as a scene button would take them.</summary>
    public void onEndLevelAddMovesAdRecieved()
    {
        endLevelCanvas?.SetActive(false);
        currentLevel?.onEndLevelMovesAdded();
        currentRewardedAdContext = RewardedAdContext.None;
    }

    public void onEndLevelAddMovesAdClosed() => currentRewardedAdContext = RewardedAdContext.None;

    public void onEndZoneAddShovelByAddClosed() => currentRewardedAdContext = RewardedAdContext.None;

    /// <summary>Opens the sale: 0.5 s after running out of shovels, 4.5 s at the gold chest while its coins fly.</summary>
    public void showSellLootCanvas(bool isComplete)
    {
        var level = currentLevel!;
        var endedByShovels = level.levelState == LevelState.EndMoves;
        if (endedByShovels)
        {
            sendLevelFinish("lose", progressOf(level));
        }
        else
        {
            sendLevelFinish("win", 100);
        }

        var ores = new Dictionary<CubeContent, int>();
        var totalPrice = 0;
        var counters = level.backPackController.backPackContent;
        for (var i = 0; i < counters.Length; i++)
        {
            ores[(CubeContent)i] = counters[i];
            totalPrice = Saturating.Add(totalPrice, Saturating.Multiply(counters[i], nomenclatura.returnContentPrice((CubeContent)i)));
        }

        if (sellLootCanvasController is { } screen)
        {
            // The sale always offers the tripled claim for an ad.
            statistics.addAdOffered();
            screen.nomenclatura = nomenclatura;
            screen.gameObject.SetActive(true);
            screen.Activate(endedByShovels ? 0.5f : 4.5f, ores, totalPrice, isComplete);
        }
    }

    /// <summary>
    /// The claim: <paramref name="scaler"/> times the sale's price in coins, the backpack emptied, then the
    /// surface or the next level. A claim while the sale is not open pays nothing, so no payout comes twice.
    /// </summary>
    public void sellLoot(int scaler)
    {
        if (sellLootCanvasController is not { } screen || !screen.gameObject.activeSelf || currentLevel is not { } level)
        {
            Log.Warning("sellLoot: the sale is not open, nothing is paid");
            return;
        }

        Haptics.Shared.Play(HapticPreset.Selection);
        level.addContentResource(new CubeInfo { cubeContent = CubeContent.GoldCoin, value = Saturating.Multiply(scaler, screen.totalLootPrice) }, 0f);
        var from = screen.totalPriceScreenPosition();
        for (var i = 0; i < 10; i++)
        {
            level.animateGoldCoinTakeFromScreenPos(from, true);
        }

        statistics.addOreSold(level.backPackController.returnBackPackload());
        foreach (var ore in PlayerStatistics.Ores)
        {
            statistics.addOreSold(ore, level.backPackController.backPackContent[(int)ore]);
        }

        backPackPanelController?.decreaseBackPackCounterToZero(level.currentBackPackCapacity);
        level.backPackController.clearBackPack();
        level.currentBackPackCapacity = 0;
        screen.gameObject.SetActive(false);

        if (level.levelState == LevelState.EndMoves)
        {
            endLevelCanvas?.SetActive(false);
            if (shouldInterAddBeShowing())
            {
                showInterstitial(InterstitialAdContext.RestartLevel, "end_moves_restart");
            }

            movePlayerToSuraceActions();
        }
        else if (level.levelState == LevelState.SellLoot)
        {
            if (shouldInterAddBeShowing())
            {
                showInterstitial(InterstitialAdContext.NextLevel, "next_level");
            }

            statistics.addLevelFinished();
            switchToNextLevel();
        }
    }

    public void onSellLootScaleShowRWAdd()
    {
        statsManager?.SendScaleLootEvent(true);
        showRewarded(RewardedAdContext.ScaleReward, () => sellLootCanvasController?.showAdNotReadyCaption());
    }

    public void onSellLootNoScaleButton()
    {
        statsManager?.SendScaleLootEvent(false);
        sellLoot(1);
    }

    public void onSellLootScaleAdRecieved()
    {
        Log.Info("onSellLootScaleAdRecieved");
        if (currentLevel is not null)
        {
            currentLevel.wasRewardedShown = true;
        }

        sellLoot(3);
    }

    public void onSellLootScaleAdClosed()
    {
        Log.Info("onSellLootScaleAdClosed");
        sellLoot(1);
    }

    public void onEndZoneAddShovelsByAdd() =>
        showRewarded(RewardedAdContext.AddShovelsOnZoneEnd, () => showZoneEndAdNotReadyCaption?.Invoke());

    public void onEndZoneAddShovelByAddRecieved()
    {
        if (currentLevel is not null)
        {
            currentLevel.wasRewardedShown = true;
        }

        onZoneEndAdRewarded?.Invoke();
        currentRewardedAdContext = RewardedAdContext.None;
    }

    public void onInterstitialComplete() => currentInterstitialAdContext = InterstitialAdContext.None;

    /// <summary>Zone-end purchases; the pick that follows saves.</summary>
    public void decreaseBlocks(int value)
    {
        var old = playerModel.blocks;
        playerModel.blocks -= value;
        resourcesPanelController?.updateBlocksLabel(old, playerModel.blocks, true, false);
    }

    /// <summary>Shop purchases; the purchase saves.</summary>
    public void decreaseCoins(int value)
    {
        var level = currentLevel!;
        var old = level.currentCoins;
        level.currentCoins -= value;
        statistics.addPurchase(value);
        playerModel.coins = level.currentCoins;
        resourcesPanelController?.updateCoinsLabel(old, level.currentCoins, true, false, 0f);
    }

    public void showUnlockNextLevelCanvas()
    {
        unlockNextLevelCanvas?.SetActive(true);
        unlockNextLevelCanvasScript?.showUnlockButton(0.5f);
    }

    public void onSettingsButtonOn()
    {
        Haptics.Shared.Play(HapticPreset.Selection);
        SettingsCanvas?.SetActive(true);
    }

    /// <summary>Opens the statistics screen with the counts as they stand (the prepare screen's STATS button, the pause screen).</summary>
    public void showStatistics()
    {
        Haptics.Shared.Play(HapticPreset.Selection);
        statisticsCanvasController?.show(statistics.returnLines());
    }

    public void onSettingsButtonOff()
    {
        Haptics.Shared.Play(HapticPreset.Selection);
        SettingsCanvas?.SetActive(false);
    }

    /// <summary>
    /// Shows an interstitial if one is ready; the flow never waits for it. When none goes up there is no
    /// callback to clear the context, so it is cleared here.
    /// </summary>
    internal void showInterstitial(InterstitialAdContext context, string placement)
    {
        currentInterstitialAdContext = context;
        if (advManager?.showInterAd(placement) != true)
        {
            currentInterstitialAdContext = InterstitialAdContext.None;
        }
    }

    /// <summary>A rewarded ad for <paramref name="context"/>; without one ready the screen floats its caption and nothing else changes.</summary>
    private void showRewarded(RewardedAdContext context, Action showAdNotReadyCaption)
    {
        Haptics.Shared.Play(HapticPreset.Selection);
        if (advManager?.isRewardedVideoAvailable() != true)
        {
            showAdNotReadyCaption();
            return;
        }

        currentRewardedAdContext = context;
        advManager.showRewardedAd();
    }

    private void sendLevelFinish(string result, int progress) =>
        statsManager?.SendLevelFinishEvent(result, (int)MathF.Floor(clock.time - timeLevelStarted), progress);

    private static int progressOf(Level.LevelController level) =>
        (int)MathF.Floor(level.playerArrayPos.y / (float)level.fieldController.levelLength * 100f);
}
