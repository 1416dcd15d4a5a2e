/*
 * Checks what happens when a marked chain is destroyed: which cells are emptied, what their
 * contents credit, and the fragments, camera shake, chain record and delays that follow. The Flood
 * helper runs the sequence the tests share: clear the marks, mark the chain from one cell, then
 * destroy what is marked and return the number destroyed. Grids must be drawn first, since undrawn
 * cubes are passed over. Timed effects are observed by running the host's clock.
 */
using System.Numerics;
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Tests.Field;

public class DestroyCheckedCubesTests
{
    [Fact]
    public void ADig_DestroysTheWholeDrawnChain_AndEmptiesItsCells()
    {
        var rig = new FieldRig();
        rig.UseGrid(
            ".........",
            "0001.....",
            "0.01.....",
            "#########");
        rig.Draw();
        rig.PlaceMiner(4, 0);

        var destroyed = Flood(rig, 0, 1);

        // The chain turns down at both ends: three cubes in row 1 and one under each end make 5.
        Assert.Equal(5, destroyed);
        Assert.Equal(CubeInfo.Empty, rig[0, 1]);
        Assert.Equal(CubeInfo.Empty, rig[2, 2]);
        Assert.True(rig[3, 1].isActive);
        // Destroying a cube also takes its mark away, so a fully drawn chain leaves none.
        Assert.All(rig.Marks(), row => Assert.DoesNotContain('x', row));
    }

    [Fact]
    public void UndrawnCubes_AndTheNicheCell_AreCountedForTheShakeButStayAndStayMarked()
    {
        var rig = new FieldRig();
        rig.UseGrid(
            ".........",
            "00A00....",
            "0........",
            "0........",
            "#########");
        rig.Draw(0, 1);

        var destroyed = Flood(rig, 0, 1);

        // Seven cells are marked, but the result leaves out the niche cell at (2, 1) and the
        // undrawn cubes in rows 2 and 3: 7 - 1 - 2 = 4.
        Assert.Equal(4, destroyed);
        Assert.True(rig[0, 2].isActive && rig[0, 3].isActive);
        Assert.Equal(0, rig[2, 1].colorIndex);
        Assert.Equal([".........", "..x......", "x........", "x........", "........."], rig.Marks());
    }

    [Fact]
    public void TheMarksLeftOnUndrawnCubes_AreAllTakenAwayByTheNextClear()
    {
        var rig = new FieldRig();
        rig.UseGrid("000......", "0........", "0........", "#########");
        rig.Draw(0, 0);
        Flood(rig, 0, 0);

        rig.field.clearFieldBoolArray();

        Assert.All(rig.Marks(), row => Assert.DoesNotContain('x', row));
        // The drawn row 0 is gone, so the chain left below it is the two undrawn cubes.
        Assert.Equal(2, rig.field.returnNeightboursCountForBlock(new Int2(0, 1)));
    }

    [Fact]
    public void AChain_BreaksRowByRowFromTheTopLeft_WhereverItWasDugFrom()
    {
        var rig = new FieldRig();
        rig.UseGrid(".........", "0........", "000000000", "#########");
        rig.Draw();
        rig.PlaceMiner(4, 0);

        // Dug at its far end, the flood reaches the top-left cube last; its fragments still fly first.
        Flood(rig, 8, 2);

        var first = rig.pools.partCubesPool[0].startPos;
        // Cell (0, 1) lies at world (-4, -4) and a fragment starts at most 0.7 from it on each
        // axis, which gives -4.7 to -3.3.
        Assert.InRange(first.X, -4.7f, -3.3f);
        Assert.InRange(first.Y, -4.7f, -3.3f);
    }

    [Fact]
    public void RockOfTheChainsColour_IsNeverDestroyed()
    {
        var rig = new FieldRig();
        rig.UseGrid("0a0......", "#########");
        rig.Draw();

        // The rock between the two cubes also parts them, so the chain is one cube and the one at
        // column 2 stays.
        Assert.Equal(1, Flood(rig, 0, 0));
        Assert.True(rig[1, 0].isActive);
        Assert.True(rig[2, 0].isActive);
    }

    [Fact]
    public void Contents_AreCredited_OresToTheBackpackRubiesAndCoinsToTheRun()
    {
        var rig = new FieldRig();
        rig.UseGrid("1111111..", "#########");
        (rig[0, 0].cubeContent, rig[0, 0].value) = (CubeContent.Coal, 1);
        (rig[1, 0].cubeContent, rig[1, 0].value) = (CubeContent.Coal, 1);
        (rig[2, 0].cubeContent, rig[2, 0].value) = (CubeContent.Diamond, 1);
        (rig[3, 0].cubeContent, rig[3, 0].value) = (CubeContent.Ruby, 3);
        (rig[4, 0].cubeContent, rig[4, 0].value) = (CubeContent.GoldCoin, 50);
        (rig[5, 0].cubeContent, rig[5, 0].value) = (CubeContent.Health, 9);
        rig.Draw();
        rig.level.currentCoins = 10;

        // The seventh cube carries nothing, yet it is destroyed and counted like the others.
        Assert.Equal(7, Flood(rig, 6, 0));

        var backPack = rig.level.backPackController.backPackContent;
        Assert.Equal(2, backPack[(int)CubeContent.Coal]);
        Assert.Equal(1, backPack[(int)CubeContent.Diamond]);
        // Coal and diamond alone take backpack room, 2 + 1 = 3. The coin value of 50 is added to
        // the 10 already held, and the health content changes no hit points.
        Assert.Equal(3, rig.level.currentBackPackCapacity);
        Assert.Equal(3, rig.level.currentRubys);
        Assert.Equal(60, rig.level.currentCoins);
        Assert.Equal(0, rig.level.currentHP);
        Assert.Equal(3, backPack.Sum());
    }

    /// <summary>
    /// The steps lie just above 12 and just above 20: 13 cubes shake for 0.1 s and 21 for 0.2 s.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(12, 0f)]
    [InlineData(13, 0.1f)]
    [InlineData(20, 0.1f)]
    [InlineData(21, 0.2f)]
    public void BigChains_ShakeTheCamera(int chain, float seconds)
    {
        var rig = new FieldRig();
        rig.UseGrid(Rows(chain));
        rig.Draw();

        Flood(rig, 0, 0);
        // The shake is looked at 0.05 s before its expected end and again 0.05 s after it.
        rig.host.RunSeconds(seconds - 0.05f);
        Assert.Equal(seconds > 0f, rig.camera.isShaking);
        rig.host.RunSeconds(0.1f);
        Assert.False(rig.camera.isShaking);
    }

    /// <summary>
    /// A record needs a level after 0, a chain longer than 15 and one longer than the old record:
    /// 15 fails from 0, 16 passes, and 16 against 16 fails.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 16, false, 0)]
    [InlineData(1, 0, 15, false, 0)]
    [InlineData(1, 0, 16, true, 16)]
    [InlineData(1, 16, 16, false, 16)]
    [InlineData(1, 16, 17, true, 17)]
    public void AChainBeyondTheRecord_OnALaterLevel_IsTheNewRecord(int level, int record, int chain, bool shown, int newRecord)
    {
        var rig = new FieldRig(level: level);
        rig.profile.currentMaxBlockSequence = record;
        rig.UseGrid(Rows(chain));
        rig.Draw();

        Flood(rig, 0, 0);

        Assert.Equal(shown, rig.hints.MaxChainHint!.activeSelf);
        Assert.Equal(newRecord, rig.profile.currentMaxBlockSequence);
        // The starting record is set on the profile alone, so the store reads 0 unless the chain
        // has saved a new one.
        Assert.Equal(shown ? newRecord : 0, rig.store.GetInt("currentMaxBlockSequence"));
        if (shown)
        {
            Assert.Equal(chain.ToString(), rig.hints.maxChainLabel!.text);
            // The first record ever and an improved one have different captions, chosen by whether
            // the old record was 0.
            Assert.Equal(record == 0, rig.hints.greatChainCaption!.activeSelf);
            Assert.Equal(record != 0, rig.hints.newMaxChainCaption!.activeSelf);
        }
    }

    [Fact]
    public void EachCube_ThrowsFiveToElevenFragments_FromItsOwnPosition()
    {
        var rig = new FieldRig();
        rig.UseGrid(Rows(20));
        rig.Draw();

        Flood(rig, 0, 0);

        var thrown = rig.pools.currentPartsCubeCounter;
        Assert.InRange(thrown, 20 * 5, 20 * 11);
        // Depth is the cube's 0 plus an offset of up to 0.7 either way, then 0.2 less: -0.9 to
        // 0.5.
        Assert.All(rig.pools.partCubesPool.Where(p => p.isActive), p => Assert.InRange(p.startPos.Z, -0.9f, 0.5f));
    }

    [Fact]
    public void TheDraws_ComeInTheirOrder_CountDelayThenForceAndOffsetOfEachFragment()
    {
        var rig = new FieldRig();
        rig.UseGrid(".........", "....2....", "#########");
        rig.Draw();
        rig.PlaceMiner(4, 0);
        // Swapped in after drawing and placing the miner, so that the flood's first draw meets the
        // twin's first draw.
        rig.scene.random = new RandomSource(99);
        var twin = new RandomSource(99);

        Flood(rig, 4, 1);

        var count = twin.Range(5, 12);
        // The value is not needed, but the draw must be made: skipping one would shift all later
        // values of the twin.
        twin.Range(-0.1f, 0.1f);
        Assert.Equal(count, rig.pools.currentPartsCubeCounter);
        var cube = new Vector3(0f, -4f, 0f);
        for (var i = 0; i < count; i++)
        {
            // Arguments are evaluated from left to right, so x, y and z are drawn in that order.
            var force = new Vector3(twin.Range(-2f, 2f), twin.Range(1f, 2f), twin.Range(-0.5f, 0.3f));
            var offset = new Vector3(twin.Range(-0.7f, 0.7f), twin.Range(-0.7f, 0.7f), twin.Range(-0.7f, 0.7f));
            // Four more draws belong to each fragment and are made here only to keep the twin in
            // step for the next one.
            twin.Range(0.6f, 1.5f);
            twin.Range(-1f, 1f);
            twin.Range(-1f, 1f);
            twin.Range(-1f, 1f);
            var part = rig.pools.partCubesPool[i];
            Assert.Equal(force, part.force);
            Assert.Equal(cube + offset + new Vector3(0f, 0f, -0.2f), part.startPos);
        }
    }

    [Fact]
    public void TheFragmentMaterial_IsTheCubesColour_ClampedIntoTheList()
    {
        var rig = new FieldRig();
        rig.UseGrid("3........", "#########");
        rig.Draw();
        var visual = rig[0, 0].cubeGO!.GetComponent<BaseCubeController>()!;
        // The list is cut to two materials, so colour 3 lies past its end and takes the last one,
        // index 1.
        visual.cubeDestroyMaterials = FieldRig.CubeMaterials[..2];

        Flood(rig, 0, 0);

        var part = rig.pools.partCubesPool[0];
        Assert.Same(FieldRig.CubeMaterials[1], part.partGO!.GetComponent<MeshRenderer>()!.material);
    }

    [Fact]
    public void TheDestructionWaits_LongerForCubesFartherFromTheMiner()
    {
        var rig = new FieldRig();
        var rows = Enumerable.Repeat(".........", 30).ToArray();
        rows[1] = "0........";
        rows[28] = "1........";
        rows[29] = "#########";
        rig.UseGrid(rows);
        rig.Draw();
        rig.PlaceMiner(0, 0);
        var near = rig[0, 1].cubeGO!.GetComponent<BaseCubeController>()!;
        var far = rig[0, 28].cubeGO!.GetComponent<BaseCubeController>()!;

        Flood(rig, 0, 1);
        Flood(rig, 0, 28);

        // One unit away: 0.05 - 0.2 +- 0.1 is below 0, so at once. 27.5 units: 1.375 - 0.2 +- 0.1, clamped to 1 s.
        Assert.True(near.isAvailable);
        Assert.False(far.isAvailable);
        // The random part cannot change the outcome: even the lowest value, 1.075 s, is above the
        // limit, so the wait is exactly 1 s and lies between these two checks.
        rig.host.RunSeconds(0.95f);
        Assert.False(far.isAvailable);
        rig.host.RunSeconds(0.1f);
        Assert.True(far.isAvailable);
    }

    internal static int Flood(FieldRig rig, int x, int y)
    {
        // The order matters: marks left by an earlier flood would stop this one and would also be
        // destroyed with it.
        rig.field.clearFieldBoolArray();
        rig.field.checkNeightbours(new Int2(x, y), rig[x, y].colorIndex);
        return rig.field.destroyCheckedCubes();
    }

    /// <summary>A chain of <paramref name="count"/> cubes of colour 0 from the top left, row by row, above a floor.</summary>
    internal static string[] Rows(int count)
    {
        var rows = new List<string>();
        // A count of 20 gives rows of 9, 9 and 2 cubes. The short row starts at column 0 and so
        // touches the row above, which keeps it all one chain.
        for (var left = count; left > 0; left -= 9)
        {
            rows.Add(new string('0', Math.Min(9, left)).PadRight(9, '.'));
        }

        rows.Add("#########");
        return rows.ToArray();
    }
}
