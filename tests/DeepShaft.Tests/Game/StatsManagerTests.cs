/*
 * Checks what StatsManager reports by running it against recorders in place of the real reporters.
 * A Rig sets up the component on a profile whose level and loop it is given, a test calls one or
 * more send operations, and the recorded events, flushes and design calls are compared with
 * literal expectations. The Cases table holds the expected event for each named operation, and
 * CaseNames feeds those names to the main theory, once online and once offline. The remaining
 * tests cover what a single expected event can't show: missing placement contexts, starts that
 * failed, level numbering and a connection that changes between events.
 */
using DeepShaft.Game;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Game;

/// <summary>The analytics events: names, parameters with their types and order, flushes and the design values.</summary>
public class StatsManagerTests
{
    private static readonly AdInfo Info = new("unit-1", AdKind.Rewarded, "local");
    private static readonly AdReward Reward = new("reward", 1);

    /// <summary>
    /// Each test builds its own rig, so recorded events never carry over from one test to another.
    /// Dependencies are assigned right after AddComponent and before any send.
    /// </summary>
    private sealed class Rig
    {
        public Rig(int level = 4, int loop = 2)
        {
            // Both values count from zero in the profile, while the events show them one higher:
            // level 4 and loop 2 are reported as 5 and 3.
            profile.currentLevel = level;
            profile.currentLevelLoop = loop;
            stats = new GameObject("StatsManager", new Scene()).AddComponent<StatsManager>();
            stats.eventReporter = events;
            stats.designEventTracker = design;
            // The lambda captures the rig and not the current value, so a test can flip connected
            // later, or set it in an object initializer that runs after this constructor, and the
            // next read sees it.
            stats.reachability = new Reachability(() => connected);
            stats.playerModel = profile;
        }

        public bool connected = true;

        public PlayerModel profile { get; } = new(new PrefsStore());

        public EventRecorder events { get; } = new();

        public DesignEventRecorder design { get; } = new();

        public StatsManager stats { get; }

        /// <summary>
        /// Fails when no event or more than one was recorded, so reading it also proves that an
        /// operation did not report twice.
        /// </summary>
        public RecordedEvent single => Assert.Single(events.Events);
    }

    /// <summary>
    /// The expected parameters are a function of the connection flag because the ad events carry it
    /// as their connection value; the level and stage events ignore it.
    /// </summary>
    private sealed record Case(Action<StatsManager> send, string name, bool flushes, Func<bool, (string, object)[]> parameters);

    // The profile is at level 4, loop 2: the level block describes level 5, loop 3.
    private static (string, object)[] Block(params (string, object)[] more) =>
    [
        ("level_number", 5), ("level_name", "Level:5"), ("level_count", 5), ("level_diff", "normal"),
        ("level_loop", 3), ("level_random", false), ("level_type", "normal"), .. more,
    ];

    /// <summary>
    /// The order inside each list is part of the expectation and differs between events: the
    /// started events put connection before result, and the rewarded dismissed event puts result
    /// before placement. Sorting these lists into one common order would break the comparison.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["interstitial available"] = new(s => s.SendInterstitialAvailableEvent(true), "video_ads_available", false,
            c => [("ad_type", "interstitial"), ("placement", "level_finish"), ("result", "success"), ("connection", c)]),
        ["interstitial not available"] = new(s => s.SendInterstitialAvailableEvent(false), "video_ads_available", false,
            c => [("ad_type", "interstitial"), ("placement", "level_finish"), ("result", "not_available"), ("connection", c)]),
        ["rewarded available"] = new(s => s.SendRewardedAvailableEvent(true, RewardedAdContext.AddMoves), "video_ads_available", false,
            c => [("ad_type", "rewarded"), ("placement", "add_moves"), ("result", "success"), ("connection", c)]),
        ["rewarded not available"] = new(s => s.SendRewardedAvailableEvent(false, RewardedAdContext.ScaleReward), "video_ads_available", false,
            c => [("ad_type", "rewarded"), ("placement", "scale_reward"), ("result", "not_available"), ("connection", c)]),
        ["interstitial started"] = new(s => s.SendInterstitialStartedEvent(true, "next_zone"), "video_ads_started", false,
            c => [("ad_type", "interstitial"), ("placement", "next_zone"), ("connection", c), ("result", "start")]),
        ["rewarded started"] = new(s => s.SendRewardedStartedEvent(true, RewardedAdContext.AddShovelsOnZoneEnd), "video_ads_started", false,
            c => [("ad_type", "rewarded"), ("placement", "add_shovels_on_zone_end"), ("connection", c), ("result", "start")]),
        ["interstitial displayed"] = new(s => s.SendInterstitialAdDisplayedEvent(), "video_ads_watch", false,
            c => [("ad_type", "interstitial"), ("placement", "level_finish"), ("result", "watched"), ("connection", c)]),
        ["interstitial clicked"] = new(s => s.SendInterstitialClickedEvent("unit-1", Info, "level_finish"), "video_ads_watch", false,
            c => [("ad_type", "interstitial"), ("placement", "level_finish"), ("result", "clicked"), ("connection", c)]),
        ["interstitial dismissed"] = new(s => s.SendInterstitialDismissedEvent("unit-1", Info, "player_killed"), "video_ads_watch", true,
            c => [("ad_type", "interstitial"), ("placement", "player_killed"), ("result", "canceled"), ("connection", c)]),
        ["rewarded clicked"] = new(s => s.SendRewardedAdClickedEvent("unit-1", Info, RewardedAdContext.AddMoves), "video_ads_watch", false,
            c => [("ad_type", "rewarded"), ("placement", "add_moves"), ("result", "clicked"), ("connection", c)]),
        ["rewarded dismissed"] = new(s => s.SendRewardedAdDismissedEvent("unit-1", Info, RewardedAdContext.ScaleReward), "video_ads_watch", true,
            c => [("ad_type", "rewarded"), ("result", "canceled"), ("placement", "scale_reward"), ("connection", c)]),
        ["rewarded reward"] = new(s => s.SendRewardedAdReceivedRewardEvent("unit-1", Reward, Info, RewardedAdContext.AddMoves), "video_ads_watch", false,
            c => [("ad_type", "rewarded"), ("placement", "add_moves"), ("result", "watched"), ("connection", c)]),
        ["level start"] = new(s => s.SendLevelStartEvent(), "level_start", true, _ => Block()),
        ["level finish"] = new(s => s.SendLevelFinishEvent("lose", 83, 37), "level_finish", true,
            _ => Block(("result", "lose"), ("time", 83), ("progress", 37))),
        ["stage start"] = new(s => s.SendStageStartEvent(12), "stage_start", true, _ => Block(("stage_number", "12"))),
    };

    /// <summary>
    /// Hands out the keys of Cases, each with both connection states, so 15 cases make 30 runs. A
    /// new entry in Cases is picked up here without further changes.
    /// </summary>
    public static TheoryData<string, bool> CaseNames()
    {
        var data = new TheoryData<string, bool>();
        foreach (var name in Cases.Keys)
        {
            data.Add(name, true);
            data.Add(name, false);
        }

        return data;
    }

    // Compared with their types, so an int sent as a long or a number sent as text shows.
    private static (string, Type, object)[] Typed(IEnumerable<(string key, object value)> parameters) =>
        parameters.Select(p => (p.key, p.value.GetType(), p.value)).ToArray();

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void EachOperation_SendsItsEvent_WithItsParametersInOrder(string caseName, bool connected)
    {
        // The initializer sets the flag after the constructor has wired reachability, which works
        // because the flag is read on demand.
        var rig = new Rig { connected = connected };
        var expected = Cases[caseName];

        expected.send(rig.stats);

        var sent = rig.single;
        Assert.Equal(expected.name, sent.name);
        Assert.Equal(Typed(expected.parameters(connected)), Typed(sent.parameters.Select(p => (p.Key, p.Value))));
        // One flush is expected, with the value 1 beside the one event sent; where a dismissal
        // sends no event, the test further down expects 0 instead. An event that should not flush
        // must leave the list empty.
        Assert.Equal(expected.flushes ? new[] { 1 } : [], rig.events.Flushes);
        Assert.Empty(rig.design.Calls);
    }

    /// <summary>
    /// Three sends on one rig go through online, offline and a source that throws. The last must
    /// still produce an event, with connection false, so a failing check counts as offline and does
    /// not lose the event.
    /// </summary>
    [Fact]
    public void TheConnection_IsReadWhenEachEventIsBuilt()
    {
        var rig = new Rig();

        rig.stats.SendInterstitialAdDisplayedEvent();
        rig.connected = false;
        rig.stats.SendInterstitialAdDisplayedEvent();
        // Replacing the source also cuts the link to the rig's connected flag, so the third result
        // comes from the exception alone.
        rig.stats.reachability.Source = () => throw new InvalidOperationException("no network stack");
        rig.stats.SendInterstitialAdDisplayedEvent();

        Assert.Equal(new object[] { true, false, false }, rig.events.Events.Select(e => e.parameters.Single(p => p.Key == "connection").Value));
    }

    /// <summary>
    /// The rewarded operations in a form that leaves the context open, so both theories below can
    /// run them with contexts of their own. The text names the operation in failure messages, and
    /// "dismissed" is also compared by value.
    /// </summary>
    public static TheoryData<string, Action<StatsManager, RewardedAdContext>> RewardedOperations() => new()
    {
        { "available", (s, c) => s.SendRewardedAvailableEvent(true, c) },
        { "started", (s, c) => s.SendRewardedStartedEvent(true, c) },
        { "clicked", (s, c) => s.SendRewardedAdClickedEvent("unit-1", Info, c) },
        { "dismissed", (s, c) => s.SendRewardedAdDismissedEvent("unit-1", Info, c) },
        { "reward", (s, c) => s.SendRewardedAdReceivedRewardEvent("unit-1", Reward, Info, c) },
    };

    [Theory]
    [MemberData(nameof(RewardedOperations))]
    public void RewardedEvents_NameThePlacementOfTheirContext(string operation, Action<StatsManager, RewardedAdContext> send)
    {
        var rig = new Rig();

        // The three events pile up in one recorder, so this order has to match the expected
        // placements below.
        foreach (var context in new[] { RewardedAdContext.AddShovelsOnZoneEnd, RewardedAdContext.ScaleReward, RewardedAdContext.AddMoves })
        {
            send(rig.stats, context);
        }

        var placements = rig.events.Events.Select(e => e.parameters.Single(p => p.Key == "placement").Value);
        Assert.True(placements.SequenceEqual(new object[] { "add_shovels_on_zone_end", "scale_reward", "add_moves" }), $"{operation}: {string.Join(", ", placements)}");
    }

    [Theory]
    [MemberData(nameof(RewardedOperations))]
    public void RewardedEvents_WithoutAContext_LeaveThePlacementOut(string operation, Action<StatsManager, RewardedAdContext> send)
    {
        var rig = new Rig();

        send(rig.stats, RewardedAdContext.None);

        if (operation == "dismissed")
        {
            // The close after a paid reward: the context is already gone, so no close event, only the flush.
            Assert.Empty(rig.events.Events);
            Assert.Equal(new[] { 0 }, rig.events.Flushes);
        }
        else
        {
            // Keys are sorted before comparing because the operations send them in different
            // orders; here it matters only that placement is absent and the other three remain.
            Assert.Equal(new[] { "ad_type", "connection", "result" }, rig.single.parameters.Select(p => p.Key).Order());
        }
    }

    /// <summary>
    /// The first argument says whether the ad really started; with false, neither the interstitial
    /// nor the rewarded operation may record an event.
    /// </summary>
    [Fact]
    public void AStartThatDidNotHappen_IsNotReportedAsStarted()
    {
        var rig = new Rig();

        rig.stats.SendInterstitialStartedEvent(false, "next_level");
        rig.stats.SendRewardedStartedEvent(false, RewardedAdContext.AddMoves);

        Assert.Empty(rig.events.Events);
    }

    /// <summary>
    /// Covers the lower edge, where level 0 must show as 1 and not 0, and a two-digit level: 11
    /// becomes 12 and "Level:12". Loop is raised by one independently of the level, so loop 2 shows
    /// as 3 even at level 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, "Level:1", 1)]
    [InlineData(0, 2, 1, "Level:1", 3)]
    [InlineData(11, 0, 12, "Level:12", 1)]
    public void TheLevelBlock_CountsFromOne(int level, int loop, int number, string name, int shownLoop)
    {
        var rig = new Rig(level, loop);

        rig.stats.SendLevelStartEvent();

        // Filtering keeps the order in which the parameters were sent, so this comparison checks
        // their relative order as well as their values.
        Assert.Equal(
            new (string, object)[] { ("level_number", number), ("level_name", name), ("level_count", number), ("level_loop", shownLoop) },
            rig.single.parameters.Where(p => p.Key is "level_number" or "level_name" or "level_count" or "level_loop").Select(p => (p.Key, p.Value)));
    }

    /// <summary>
    /// The expected text is the recorder's line: the word design, the event name and the value.
    /// Flags become 1 or 0, and numbers pass through unchanged. For the power-up case the value is
    /// the amount 3, and its type does not appear in the line.
    /// </summary>
    public static TheoryData<Action<StatsManager>, string> DesignCases() => new()
    {
        { s => s.SendAddMovesEvent(true), "design NoMovesUserAction 1" },
        { s => s.SendAddMovesEvent(false), "design NoMovesUserAction 0" },
        { s => s.SendScaleLootEvent(true), "design ScaleLootButton 1" },
        { s => s.SendScaleLootEvent(false), "design ScaleLootButton 0" },
        { s => s.SendAdShovelEvent(65), "design AdShovelValue 65" },
        { s => s.SendAdShovelEventNoMoney(17), "design AdShovelValueNoMoney 17" },
        { s => s.SendGetPowerupOnZone(PowerUpType.BombPower, 3), "design AddPowerUpOnZoneEnd 3" },
    };

    [Theory]
    [MemberData(nameof(DesignCases))]
    public void DesignOperations_SendTheirNameAndValue_ToTheDesignTrackerOnly(Action<StatsManager> send, string expected)
    {
        var rig = new Rig();

        send(rig.stats);

        // Exactly one design call is allowed, and the two checks after it make sure the same
        // action is not also sent or flushed through the event reporter.
        Assert.Equal(new[] { expected }, rig.design.Calls);
        Assert.Empty(rig.events.Events);
        Assert.Empty(rig.events.Flushes);
    }
}
