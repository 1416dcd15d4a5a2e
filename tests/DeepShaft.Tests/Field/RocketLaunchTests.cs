/*
 * Checks how applyRocketsLaunch picks targets, delays and flight times, and what a hit does to the
 * target's chain. The first rocket goes to the biggest chain near the launch row; further ones are
 * drawn at random under distance and chain rules, which is why the rig's seed matters. Most tests
 * launch over the shared Window grid and read field.rockets without running frames. Flights
 * instead runs the scene and records every frame, to compare rockets made ahead with new ones.
 */
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Tests.Field;

/// <remarks>The only tests that write the rocket search's log line, so they may count it.</remarks>
public class RocketLaunchTests
{
    /// <summary>
    /// The 3 by 3 block of '0' in rows 4 to 6 is the one chain longer than a single cube: elsewhere
    /// no two cubes that share a side have the same colour. Row 8 is empty, and the tests launch
    /// from there.
    /// </summary>
    private static readonly string[] Window =
    [
        ".........",
        ".........",
        "123123123",
        "231231231",
        "000312312",
        "000231231",
        "000123123",
        "312312312",
        ".........",
        "231231231",
        "123123123",
        "312312312",
        "231231231",
        "123123123",
        "#########",
    ];

    [Fact]
    public void TheFirstRocket_GoesToTheFirstCellOfTheBiggestChain_TheOthersApartFromItsChain()
    {
        var rig = new FieldRig();
        rig.UseGrid(Window);

        rig.field.applyRocketsLaunch(new Int2(4, 8), 3);

        var targets = rig.field.rockets.Select(r => r.endCubeArrayPos).ToList();
        Assert.Equal(3, targets.Count);
        // The first cell of the block, its top left corner.
        Assert.Equal(new Int2(0, 4), targets[0]);
        foreach (var other in targets.Skip(1))
        {
            Assert.False(other.x <= 2 && other.y is >= 4 and <= 6, $"target {other} lies in the first target's chain");
            // A limit of 1.1 rules out the same cell and those sharing a side (distance 1), but
            // lets diagonal neighbours pass (about 1.41).
            Assert.True(Distance(other, targets[0]) >= 1.1f, $"target {other} touches the first target");
            Assert.True(rig[other.x, other.y].isActive);
            // From row 8 the search starts five rows higher, at row 3, so the cubes in row 2 are
            // out of reach.
            Assert.InRange(other.y, 3, 14);
        }

        Assert.NotEqual(targets[1], targets[2]);
        Assert.True(Distance(targets[1], targets[2]) >= 1.1f);
    }

    [Fact]
    public void Rockets_WaitInTurn_AndFlyLongerToFartherTargets()
    {
        var rig = new FieldRig();
        rig.UseGrid(Window);

        rig.field.applyRocketsLaunch(new Int2(4, 8), 3);

        // Each rocket waits 0.2 s longer than the one before it.
        Assert.Equal([0.2f, 0.4f, 0.6f], rig.field.rockets.Select(r => r.launchDelay));
        Assert.All(rig.field.rockets, r =>
        {
            // The centre of the launch cell (4, 8): x = 4 - 4 and y = -3 - 8.
            Assert.Equal(new System.Numerics.Vector3(0f, -11f, 0f), r.startPos);
            Assert.Equal(Math.Clamp(0.2f * System.Numerics.Vector3.Distance(r.startPos, r.endPos), 0.5f, 1.5f), r.dt);
            Assert.Same(rig.level, r.levelController);
        });
    }

    /// <summary>
    /// Distances 1 and 2 would give 0.2 s and 0.4 s and are raised to 0.5 s. Cell (0, 3) is 4
    /// columns and 5 rows away: the root of 41 is about 6.403, and a fifth of that is 1.2806.
    /// </summary>
    [Theory]
    [InlineData(4, 7, 0.5f)]
    [InlineData(4, 10, 0.5f)]
    [InlineData(0, 3, 1.2806249f)]
    public void FlightTime_IsAFifthOfTheDistance_AtLeastHalfASecond(int x, int y, float expected)
    {
        var rig = new FieldRig();
        var rows = Enumerable.Repeat(".........", 20).ToArray();
        rows[^1] = "#########";
        // A single cube in an otherwise empty grid is bound to be the biggest chain, so the case
        // decides the target.
        rows[y] = new string('.', x) + "0" + new string('.', 8 - x);
        rig.UseGrid(rows);

        rig.field.applyRocketsLaunch(new Int2(4, 8), 1);

        var rocket = Assert.Single(rig.field.rockets);
        Assert.Equal(new Int2(x, y), rocket.endCubeArrayPos);
        Assert.Equal(expected, rocket.dt, 5);
    }

    [Fact]
    public void PowerZero_LaunchesNothing_AndPowerOneOnlyAtTheBiggestChain()
    {
        var rig = new FieldRig();
        rig.UseGrid(Window);

        rig.field.applyRocketsLaunch(new Int2(4, 8), 0);
        Assert.Empty(rig.field.rockets);

        rig.field.applyRocketsLaunch(new Int2(4, 8), 1);
        Assert.Equal(new Int2(0, 4), Assert.Single(rig.field.rockets).endCubeArrayPos);
    }

    [Fact]
    public void ASecondLaunch_SendsOnlyItsOwnRockets()
    {
        var rig = new FieldRig();
        rig.UseGrid(Window);
        rig.field.applyRocketsLaunch(new Int2(4, 8), 3);
        // Copied before the second launch changes the field's list; the difference by reference
        // then leaves just the new rocket.
        var first = rig.field.rockets.ToList();

        rig.field.applyRocketsLaunch(new Int2(4, 8), 1);

        var second = Assert.Single(rig.field.rockets.Except(first));
        Assert.Equal(new Int2(0, 4), second.endCubeArrayPos);
    }

    [Fact]
    public void AWindowWithoutCubes_LaunchesOnlyTheFirstRocket_InsteadOfDrawingForEver()
    {
        var rig = Filled(".........");

        rig.field.applyRocketsLaunch(new Int2(4, 10), 3);

        // The first rocket needs no active cube and falls back to the first cell searched, column
        // 0 of row 10 - 5. The other two have nothing to draw from and are dropped.
        Assert.Equal(new Int2(0, 5), Assert.Single(rig.field.rockets).endCubeArrayPos);
    }

    [Fact]
    public void WhenNoCandidatePasses_TheFiftyFirstDrawIsTaken_AndTheSearchSaysSo()
    {
        // One chain fills the window: every cube lies in the first target's chain.
        var rig = Filled("000000000");
        using var log = new LogCapture();

        rig.field.applyRocketsLaunch(new Int2(4, 10), 3);

        Assert.Equal(3, rig.field.rockets.Count);
        Assert.Equal(new Int2(0, 5), rig.field.rockets[0].endCubeArrayPos);
        // The first target is not drawn at random, so just the second and third rocket run out of
        // tries, with one log line each.
        Assert.Equal(2, log.LinesWith("rockep pos choose fuse").Count);
    }

    [Fact]
    public void RocketTargets_AreTheSameForTheSameSeed()
    {
        // Builds a new rig per call, since a launch uses up random numbers and a second one on the
        // same rig would start from another state.
        IEnumerable<Int2> Targets(int seed)
        {
            var rig = new FieldRig(seed);
            rig.UseGrid(Window);
            rig.field.applyRocketsLaunch(new Int2(4, 8), 5);
            return rig.field.rockets.Select(r => r.endCubeArrayPos).ToList();
        }

        Assert.Equal(Targets(3), Targets(3));
    }

    [Fact]
    public void TheHit_BreaksTheTargetsChain_AndCountsItIntoTheBlocks()
    {
        var rig = new FieldRig();
        rig.UseGrid(Window);
        rig.Draw();
        rig.PlaceMiner(4, 1);

        // Hits the '0' block directly, without a flight: nine cubes break, which the count and the
        // far corner (2, 6) show.
        rig.level.destroyCubesFromPosition(new Int2(0, 4));

        Assert.Equal(9, rig.profile.blocks);
        Assert.False(rig[2, 6].isActive);
        // Capturing starts after the first hit, so the log line found must come from the second
        // one, which meets an empty cell and counts nothing.
        using var log = new LogCapture();
        rig.level.destroyCubesFromPosition(new Int2(0, 4));
        Assert.Equal(9, rig.profile.blocks);
        Assert.NotEmpty(log.LinesWith("block not active"));
    }

    // Made as the run starts, a rocket wakes only at its launch, last under the field and in the update order
    // as a new one: it and its smoke draw after the effects woken in between, as a new one's do.
    [Fact]
    public void RocketsMadeAhead_FlyAndSmokeAsNewOnes()
    {
        Assert.Equal(Flights(madeAhead: false), Flights(madeAhead: true));
    }

    /// <summary>
    /// Returns one line of text per frame. Both variants use the same seeds, so any difference in
    /// draw order or in the order of random draws shows up as differing text.
    /// </summary>
    private static List<string> Flights(bool madeAhead)
    {
        var rig = new FieldRig();
        // Shared by the smoke and one dust system: if they updated in another order, each would
        // get the other's numbers and the positions in the trace would change.
        var effects = new RandomSource(5);
        rig.props.RocketPrefab = new ShaftLooks(effects).Rocket();
        rig.UseGrid(Window);
        var madeEarlier = new List<RocketController>();
        if (madeAhead)
        {
            rig.field.prepareRockets(3);
            // Rockets made ahead are still inactive, so a plain search would miss them.
            madeEarlier = rig.field.gameObject.GetComponentsInChildren<RocketController>(includeInactive: true);
            Assert.Equal(3, madeEarlier.Count);
        }

        // Effects woken in between: one draws from the effects' source like the smoke, one from the scene's like the launch.
        foreach (var source in (RandomSource?[])[effects, null])
        {
            var dust = new GameObject("dust", rig.scene).AddComponent<ParticleSystem>();
            dust.random = source;
            dust.looping = true;
            dust.playOnAwake = true;
            dust.rateOverTime = 30f;
        }

        // Lets the dust wake before the launch, so the rockets have something to come after in the
        // update order.
        rig.host.Step();

        rig.field.applyRocketsLaunch(new Int2(4, 8), 3);
        // Without this check the comparison could pass although the launch ignored the prepared
        // rockets and made new ones.
        Assert.True(!madeAhead || madeEarlier.ToHashSet().SetEquals(rig.field.rockets), "the rockets made ahead are launched");
        var field = rig.field.transform;
        var trace = new List<string>();
        for (var frame = 0; frame < 60; frame++)
        {
            rig.host.Step();
            // The sibling index is counted from the end, so 1 means last under the field. An
            // arrived rocket is written as a word, and its transform and smoke are not read.
            trace.Add(string.Join(" | ", rig.field.rockets.Select(r => r.destroyed
                ? "arrived"
                : $"{field.childCount - r.transform.GetSiblingIndex()} {r.rocketGO!.transform.position} {string.Join(" ", r.smokeTrailFx!.particles.Select(p => p.position))}")));
        }

        return trace;
    }

    /// <summary>Twenty rows alike above the floor.</summary>
    private static FieldRig Filled(string row)
    {
        var rig = new FieldRig();
        var rows = Enumerable.Repeat(row, 20).ToArray();
        rows[^1] = "#########";
        rig.UseGrid(rows);
        return rig;
    }

    /// <summary>
    /// Straight-line distance in cells.
    /// </summary>
    private static float Distance(Int2 a, Int2 b) => MathF.Sqrt((a.x - b.x) * (a.x - b.x) + (a.y - b.y) * (a.y - b.y));
}
