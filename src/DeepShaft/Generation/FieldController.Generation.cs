using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;
using DeepShaft.Generation;
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Field;

public sealed partial class FieldController
{
    // Rows below the zone's start row that the two niches and the T take when the previous zone ends with a chest.
    private const int NicheOffset = 4;

    // The surface row, the chamber of the gold chest and the floor.
    private const int MinimumLevelLength = 6;

    /// <summary>
    /// Builds the whole field from the settings: the surface row, every zone, the chamber of the gold
    /// chest, the floor, the objects below it and one strength per colour chain.
    /// </summary>
    public void generateFieldFromLevelSettings(LevelSettingsSO levelSettings)
    {
        currentLevelSettings = levelSettings;
        levelLength = levelSettings.levelLength;
        if (levelLength < MinimumLevelLength)
        {
            Log.Warning($"a level of {levelLength} rows cannot hold its bottom; it gets {MinimumLevelLength}");
            levelLength = MinimumLevelLength;
        }

        // A field as long as the last one, or as one that went before, reuses its grids: at deep levels they
        // are megabytes.
        if (cubeInfoArray.GetLength(1) == levelLength || pool.TakeGrids(levelLength) is { } kept && setGrids(kept))
        {
            Array.Clear(cubeInfoArray);
            Array.Clear(fieldBoolArray);
        }
        else
        {
            cubeInfoArray = new CubeInfo[Columns, levelLength];
            fieldBoolArray = new bool[Columns, levelLength];
        }

        emptyRows(0, 0);
        for (var i = 0; i < levelSettings.levelZones.Length; i++)
        {
            fillLevelZone(levelSettings.levelZones, i);
            levelSettings.levelZones[i].isCompleted = false;
        }

        emptyRows(levelLength - 5, levelLength - 2);
        for (var x = 0; x < Columns; x++)
        {
            makeFloorBlock(x, levelLength - 1);
        }

        placeGoldChest();
        placeEndLevelBlocks();
        reMarkStrengthCubes();
    }

    private bool setGrids((CubeInfo[,] cells, bool[,] marks) grids)
    {
        (cubeInfoArray, fieldBoolArray) = grids;
        return true;
    }

    private void fillLevelZone(LevelZone[] zones, int index)
    {
        ref var zone = ref zones[index];
        var start = zoneStartRow(zones, index);
        var end = zone.startEndRanges.y;
        var fillEnd = zone.isEndByChest ? end - 5 : end != 0 ? end : levelLength - 5;
        var difficulty = zone.zoneDifficulty != 0 ? zone.zoneDifficulty : 3;
        var strengthChance = zone.strengthRandomClampValue != 0 ? zone.strengthRandomClampValue : 1;

        fillRows(zone, start, fillEnd, difficulty, strengthChance);

        var offset = 0;
        if (index >= 1 && zones[index - 1].isEndByChest && start >= 0 && start + 2 < levelLength)
        {
            carveNiches(zone, start);
            offset = NicheOffset;
        }

        placeZoneChest(zone, end);

        var lootLow = start + offset + 5;
        var lootHigh = fillEnd - 5;
        placeLoot(zone.shovelCount, lootLow, lootHigh, LootType.Showel, zone.shovelScale, 5);
        placeLoot(zone.HPCount, lootLow, lootHigh, LootType.Health, zone.HPValueScale, 1);
        placeLoot(zone.coinsCount, lootLow, lootHigh, LootType.GoldCoin, zone.coinsScale, 50);

        var oreLow = start + offset;
        placeOres(zone.coalOre, CubeContent.Coal, oreLow, fillEnd);
        placeOres(zone.stoneOre, CubeContent.Stone, oreLow, fillEnd);
        placeOres(zone.goldOre, CubeContent.Gold, oreLow, fillEnd);
        placeOres(zone.emeraldOre, CubeContent.Emerald, oreLow, fillEnd);
        placeRareOreBonus(oreLow, fillEnd);
        placeOres(zone.rubyOre, CubeContent.RubyOre, oreLow, fillEnd);
        placeOres(zone.diamondOre, CubeContent.Diamond, oreLow, fillEnd);

        // A cave is at most 4 rows high; it must end above the gold chest's chamber.
        placeCaves(zone, lootLow, Math.Min(fillEnd - 10, levelLength - 8));

        placeSkillLoot(zone.VECount, lootLow, lootHigh, addVerticalExplosionAtPos);
        placeSkillLoot(zone.freeTimeCount, lootLow, lootHigh, addFreeTimeAtPos);
        placeSkillLoot(zone.lineExplodeCount, start + offset + 10, fillEnd - 10, addLineExplodeAtPos);
        placeSkillLoot(
            zone.TripleLaunchCount,
            lootLow,
            fillEnd - 4,
            (x, y) => addRocketLaunchAtPos(x, y, levelController.returnCurrentValueForLootWithPowerUp(PowerUpType.RocketsLaunch)));

        if (zone.isEndByChest)
        {
            emptyRows(end - 5, end - 1);
            placeDepthSign(end);
        }
    }

    /// <summary>The first row a zone fills: row 1 for the first zone, else right below the previous zone unless set.</summary>
    private static int zoneStartRow(LevelZone[] zones, int index)
    {
        if (index == 0)
        {
            return 1;
        }

        var start = zones[index].startEndRanges.x;
        return start != 0 ? start : zones[index - 1].startEndRanges.y;
    }

    // Optimised from the first call: it runs once a level over thousands of rows, long before the runtime would optimise it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void fillRows(in LevelZone zone, int start, int fillEnd, int difficulty, int strengthChance)
    {
        var random = rng;
        var rows = cubeInfoArray.GetLength(1);
        var cells = inMemoryOrder(cubeInfoArray);
        for (var y = Math.Max(start, 0); y <= Math.Min(fillEnd, levelLength - 1); y++)
        {
            for (var x = 0; x < Columns; x++)
            {
                ref var cell = ref cells[x * rows + y];
                var colour = random.Range(0, 4);
                if (y >= 1)
                {
                    // The cell above is the one before in memory. Only its colour carries down: every other
                    // value is set below, and no cell is drawn while the field is made.
                    var takeAbove = random.Range(0, difficulty);
                    ref var above = ref cells[x * rows + y - 1];
                    if (takeAbove == 0 && above.isActive && above.colorIndex >= 0)
                    {
                        colour = above.colorIndex;
                    }
                }

                var strength = zone.cubesStrength.x;
                if (zone.cubesStrength.x != zone.cubesStrength.y && random.Range(0, 100) < strengthChance)
                {
                    strength = random.Range(zone.cubesStrength.x, zone.cubesStrength.y + 1);
                }

                cell.isActive = true;
                cell.colorIndex = colour;
                cell.cubeContent = CubeContent.None;
                cell.lootType = LootType.None;
                cell.value = 0;
                cell.currentStrength = strength;
                cell.baseStrength = strength;
                cell.hideOreIndex = -1;
            }
        }
    }

    /// <summary>Two 2 x 2 niches with a loot cube each and a T of rock between them, below the previous zone's chest.</summary>
    private void carveNiches(in LevelZone zone, int start)
    {
        foreach (var x in (ReadOnlySpan<int>)[1, 2, 6, 7])
        {
            cubeInfoArray[x, start + 1].isActive = false;
            cubeInfoArray[x, start + 2].isActive = false;
        }

        cubeInfoArray[3, start].cubeContent = CubeContent.Block;
        cubeInfoArray[4, start].cubeContent = CubeContent.Block;
        cubeInfoArray[5, start].cubeContent = CubeContent.Block;
        cubeInfoArray[4, start + 1].cubeContent = CubeContent.Block;
        cubeInfoArray[4, start + 2].cubeContent = CubeContent.Block;

        placeNicheLoot(zone.leftLootDescriptionVariants, new Int2(2, start + 1));
        placeNicheLoot(zone.rightLootDescriptionVariants, new Int2(7, start + 1));
    }

    private void placeNicheLoot(LootDescription[]? variants, Int2 cell)
    {
        if (variants is not { Length: > 0 })
        {
            return;
        }

        var pick = variants[rng.Range(0, variants.Length)];
        makeLootCell(cell.x, cell.y, pick.lootType, pick.value);

        // The niche cube stands in the middle of its 2 x 2 niche and never moves.
        var centreX = cell.x == 2 ? -2.5f : 2.5f;
        createLootCube(cell, new Vector2(centreX, -cell.y - 3.5f), true);
    }

    // Optimised from the first call: a level build calls it hundreds of times, long before the runtime would optimise it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void placeLoot(Int2 countRange, int low, int high, LootType lootType, Int2 valueRange, int valueStep)
    {
        for (var n = drawCount(countRange); n > 0; n--)
        {
            if (returnEmptyCell(low, high) is not { } cell)
            {
                continue;
            }

            var value = rng.Range(valueRange.x, valueRange.y + 1) * valueStep;
            addLootAtPos(cell.x, cell.y, lootType, value);
        }
    }

    /// <summary>Skill loot goes into cubes without content of the inner columns 1 to 7.</summary>
    // Optimised from the first call: a level build calls it hundreds of times, long before the runtime would optimise it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void placeSkillLoot(Int2 countRange, int low, int high, Action<int, int> add)
    {
        for (var n = drawCount(countRange); n > 0; n--)
        {
            if (returnCubeWithoutContent(low, high, 1, 8) is { } cell)
            {
                add(cell.x, cell.y);
            }
        }
    }

    private void placeOres(Int2 countRange, CubeContent ore, int low, int high) =>
        placeOreCubes(drawCount(countRange), ore, low, high);

    // Optimised from the first call: a level build calls it hundreds of times, long before the runtime would optimise it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void placeOreCubes(int count, CubeContent ore, int low, int high)
    {
        for (var n = count; n > 0; n--)
        {
            if (returnEmptyCell(low, high) is not { } cell)
            {
                continue;
            }

            ref var cube = ref cubeInfoArray[cell.x, cell.y];
            cube.cubeContent = ore;
            cube.lootType = LootType.None;
            cube.value = 1;
            cube.hideOreIndex = rng.Range(0, 3);
        }
    }

    /// <summary>
    /// One or two emeralds below level 2; from level 2 on emeralds 1/2, ruby ore 1/4, a diamond 1/8, nothing 1/8.
    /// </summary>
    private void placeRareOreBonus(int low, int high)
    {
        var random = rng;
        var roll = levelController.profile.currentLevel < 2 ? random.Range(1, 2) : random.Range(0, 2);
        if (roll == 1)
        {
            placeOreCubes(random.Range(1, 3), CubeContent.Emerald, low, high);
        }
        else if (random.Range(0, 2) == 0)
        {
            placeOreCubes(random.Range(1, 3), CubeContent.RubyOre, low, high);
        }
        else if (random.Range(0, 2) == 0)
        {
            placeOreCubes(1, CubeContent.Diamond, low, high);
        }
    }

    /// <summary>Caves at least 5 rows apart where the draws allow, each with a rock floor, a monster and coins.</summary>
    private void placeCaves(in LevelZone zone, int low, int high)
    {
        var count = drawCount(zone.enemiesCount);
        if (count == 0)
        {
            return;
        }

        if (high <= low)
        {
            Log.Warning($"no rows for caves between {low} and {high}; the zone gets none");
            return;
        }

        var random = rng;
        var tops = new int[count];
        for (var i = 0; i < count; i++)
        {
            for (var attempt = 1; attempt <= 10; attempt++)
            {
                tops[i] = random.Range(low, high);
                if (isFarFromTops(tops, i, tops[i]))
                {
                    break;
                }
            }
        }

        var rules = levelController.gameController.nomenclatura;
        var level = levelController.profile.currentLevel;
        foreach (var top in tops)
        {
            var width = rules.returnCaveXSizeForLevel(level);
            var maxY = rules.returnCaveYSizeForLevel(level).y;
            var cave = levelController.gameController.cavesGenerator.returnCave(width.x, width.y, maxY);
            carveCave(zone, top, cave.xSize, cave.ySize);
        }
    }

    private static bool isFarFromTops(int[] tops, int chosen, int y)
    {
        for (var j = 0; j < chosen; j++)
        {
            if (Math.Abs(y - tops[j]) < 5)
            {
                return false;
            }
        }

        return true;
    }

    // Optimised from the first call: a level build calls it hundreds of times, long before the runtime would optimise it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void carveCave(in LevelZone zone, int top, int width, int height)
    {
        var random = rng;
        var left = random.Range(0, 10 - width);
        var bottom = top + height - 1;
        for (var x = left; x < left + width; x++)
        {
            for (var y = top; y <= bottom - 1; y++)
            {
                makeEmptiedCell(x, y);
            }

            makeFloorBlock(x, bottom);
        }

        var hp = random.Range(zone.enemiesHP.x, zone.enemiesHP.y + 1);
        addEnemie(new Vector3(left - 4, -(top + height) - 1, 0f), width - 1, hp);

        var coinColumn = left + random.Range(0, width);
        addGoldGoinsAtPos(coinColumn, bottom - 1, levelController.gameController.nomenclatura.returnMonsterGoldValueRatio(levelController.profile.currentLevel));
    }

    // The colour of a cell no chain enters: undiggable rock, a cell already in a chain, the border.
    private const int NoChainColour = int.MinValue;

    // A row of the chain grid: the nine columns and one border cell, which is also left of the next row's first.
    private const int ChainRowWidth = Columns + 1;

    // Optimised from the first call: it runs once a level over thousands of rows, long before the runtime would optimise it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void reMarkStrengthCubes()
    {
        // A chain takes the strength of its first strong cube in scan order; its other cubes are marked, so the
        // scan passes over them. Chains never share a cell, so no flood is stopped by another's marks.
        // The flood runs on a copy of the colours in row order with a border of no colour all round, so a step
        // needs no test of the grid's edge, and a cell loses its colour as it joins. A step then has no branch
        // at all: the colours are random, so a branch on them would be guessed wrong half the time.
        clearFieldBoolArray();
        var rows = cubeInfoArray.GetLength(1);
        var cells = inMemoryOrder(cubeInfoArray);
        var colourArray = ArrayPool<int>.Shared.Rent((rows + 2) * ChainRowWidth);
        var colours = colourArray.AsSpan(0, (rows + 2) * ChainRowWidth);
        colours.Fill(NoChainColour);
        for (var x = 0; x < Columns; x++)
        {
            for (var y = 0; y < rows; y++)
            {
                ref var cell = ref cells[x * rows + y];
                colours[chainIndex(x, y)] = cell.cubeContent == CubeContent.Block ? NoChainColour : cell.colorIndex;
            }
        }

        // One spare slot: a cell that does not join is still written past the chain's end.
        var chain = ArrayPool<int>.Shared.Rent(cells.Length + 1);
        for (var y = 0; y < rows; y++)
        {
            for (var x = 0; x < Columns; x++)
            {
                var start = chainIndex(x, y);
                var colour = colours[start];
                ref var cell = ref cells[x * rows + y];
                if (colour == NoChainColour || cell.currentStrength <= 1 || cell.cubeContent == CubeContent.Loot)
                {
                    continue;
                }

                var strength = cell.currentStrength;
                colours[start] = NoChainColour;
                chain[0] = start;
                var count = 1;
                for (var i = 0; i < count; i++)
                {
                    // Left, right, down, up: the order the dig's flood visits in.
                    var at = chain[i];
                    count = joinChain(colours, chain, count, at - 1, colour);
                    count = joinChain(colours, chain, count, at + 1, colour);
                    count = joinChain(colours, chain, count, at + ChainRowWidth, colour);
                    count = joinChain(colours, chain, count, at - ChainRowWidth, colour);
                }

                for (var i = 0; i < count; i++)
                {
                    var row = chain[i] / ChainRowWidth - 1;
                    var column = chain[i] - (row + 1) * ChainRowWidth;
                    ref var member = ref cells[column * rows + row];
                    member.currentStrength = strength;
                    member.baseStrength = strength;
                }
            }
        }

        ArrayPool<int>.Shared.Return(chain);
        ArrayPool<int>.Shared.Return(colourArray);
    }

    private static int chainIndex(int x, int y) => (y + 1) * ChainRowWidth + x;

    // Queues the cell and takes its colour when it is of the chain's colour; it is written in any case and
    // counted only when it joins.
    private static int joinChain(Span<int> colours, int[] chain, int count, int at, int colour)
    {
        ref var cellColour = ref colours[at];
        var joins = cellColour == colour ? 1 : 0;
        chain[count] = at;
        // All ones when the cell joins, so its colour becomes none; nothing otherwise.
        cellColour ^= (cellColour ^ NoChainColour) & -joins;
        return count + joins;
    }

    /// <summary>A random active cell without content or loot in rows [startY, endY); null when the rows hold none.</summary>
    private Int2? returnEmptyCell(int startY, int endY) =>
        searchCell(startY, endY, 0, Columns, static cell => cell.cubeContent == CubeContent.None && cell.lootType == LootType.None);

    /// <summary>A random active cell without content in rows [startY, endY) and columns [startX, endX); null when there is none.</summary>
    private Int2? returnCubeWithoutContent(int startY, int endY, int startX, int endX) =>
        searchCell(Math.Max(startY, 0), endY, startX, endX, static cell => cell.cubeContent == CubeContent.None);

    /// <summary>
    /// Draws a column, then a row, until the cell is active and suits. The range is looked through first:
    /// without a suitable cell the draws would never end, so the placement is skipped and logged.
    /// </summary>
    // Optimised from the first call: a level build calls it hundreds of times, long before the runtime would optimise it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Int2? searchCell(int startY, int endY, int startX, int endX, Func<CubeInfo, bool> suits)
    {
        if (!anyCellSuits(startY, endY, startX, endX, suits))
        {
            Log.Warning($"no cell for a placement in rows [{startY}, {endY}), columns [{startX}, {endX}); it is skipped");
            return null;
        }

        var random = rng;
        while (true)
        {
            var x = random.Range(startX, endX);
            var y = random.Range(startY, endY);
            ref var cell = ref cubeInfoArray[x, y];
            if (cell.isActive && suits(cell))
            {
                return new Int2(x, y);
            }
        }
    }

    // Optimised from the first call: a level build calls it hundreds of times, long before the runtime would optimise it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool anyCellSuits(int startY, int endY, int startX, int endX, Func<CubeInfo, bool> suits)
    {
        if (startX < 0 || endX > Columns || startY < 0 || endY > levelLength)
        {
            return false;
        }

        for (var y = startY; y < endY; y++)
        {
            for (var x = startX; x < endX; x++)
            {
                ref var cell = ref cubeInfoArray[x, y];
                if (cell.isActive && suits(cell))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>A count drawn from an inclusive range: none when the range starts below 1.</summary>
    private int drawCount(Int2 range) => range.x < 1 ? 0 : Math.Max(0, rng.Range(range.x, range.y + 1));

    private void addGoldGoinsAtPos(int x, int y, int valueScale) => addLootAtPos(x, y, LootType.GoldCoin, valueScale * 50);

    private void addVerticalExplosionAtPos(int x, int y)
    {
        addLootAtPos(x, y, LootType.VertExplSkill, levelController.returnCurrentValueForLootWithPowerUp(PowerUpType.VEPower));
        Haptics.Shared.Play(HapticPreset.SoftImpact);
    }

    private void addMagnetAtPos(int x, int y) => addLootAtPos(x, y, LootType.Magnet, 1);

    private void addFreeTimeAtPos(int x, int y) =>
        addLootAtPos(x, y, LootType.FreeTime, levelController.returnCurrentValueForLootWithPowerUp(PowerUpType.FreeTimeLength));

    private void addLineExplodeAtPos(int x, int y) =>
        addLootAtPos(x, y, LootType.LinesExplode, levelController.returnCurrentValueForLootWithPowerUp(PowerUpType.BombPower));

    private void addRocketLaunchAtPos(int x, int y, int value) => addLootAtPos(x, y, LootType.TripleLaunch, value);

    /// <summary>Turns the cell into a loot cell and puts a loose loot cube on it.</summary>
    // Optimised from the first call: a level build calls it hundreds of times, long before the runtime would optimise it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void addLootAtPos(int x, int y, LootType lootType, int value)
    {
        makeLootCell(x, y, lootType, value);
        createLootCube(new Int2(x, y), new Vector2(x - 4, -y - 3), false);
    }

    private void makeLootCell(int x, int y, LootType lootType, int value)
    {
        ref var cell = ref cubeInfoArray[x, y];
        cell.isActive = false;
        cell.cubeContent = CubeContent.Loot;
        cell.lootType = lootType;
        cell.value = value;
        cell.colorIndex = -1;
    }

    // Optimised from the first call: a level build calls it hundreds of times, long before the runtime would optimise it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void createLootCube(Int2 cell, Vector2 position, bool isStatic)
    {
        if (lootCubePrefab is null)
        {
            Log.Warning($"no loot cube template: the loot at {cell} has no cube");
            return;
        }

        var lootCube = pool.Take(lootCubePrefab, transform);
        lootCube.isBlockStatic = isStatic;
        lootCubes.Add(lootCube);
        lootCube.updateCubeVisual(cubeInfoArray[cell.x, cell.y], position, cell, isStatic);
    }

    /// <summary>The zone's chest at the bottom of its chamber; an empty entry keeps one entry per zone.</summary>
    private void placeZoneChest(in LevelZone zone, int end)
    {
        var template = levelController.gameController.propsContainer.LootChestPrefab;
        if (!zone.isEndByChest || template is null)
        {
            if (zone.isEndByChest)
            {
                Log.Warning("no loot chest template: the zone ending at row " + end + " has no chest");
            }

            lootChests.Add(null);
            return;
        }

        var chest = pool.Take(template, transform);
        chest.levelController = levelController;
        chest.transform.localPosition = new Vector3(0f, -end - 2.5f, 0.7f);
        if (zone.lootChestType != LootChestType.None)
        {
            chest.init(zone.lootChestType, zone.lootChestCoinsValue);
        }

        lootChests.Add(chest);
    }

    /// <summary>The sign beside the chest chamber that tells how deep the zone's end lies in the level.</summary>
    private void placeDepthSign(int end)
    {
        var template = levelController.gameController.propsContainer.SignHorisontalPrefab;
        if (template is null)
        {
            Log.Warning("no depth sign template: the zone ending at row " + end + " has no sign");
            return;
        }

        var sign = pool.Take(template, transform);
        sign.transform.localPosition = new Vector3(4f, -end - 2.5f, 0f);
        depthSigns.Add(sign.gameObject);
        if (sign.depthCaption is not null)
        {
            sign.depthCaption.text = end + "/" + levelLength;
        }
    }

    // Optimised from the first call: a level build calls it hundreds of times, long before the runtime would optimise it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void addEnemie(Vector3 pos, float maxX, int hp)
    {
        var templates = currentLevelSettings.enemiesPrefabs;
        if (templates.Length == 0)
        {
            Log.Warning("no monster templates: the cave at " + pos + " stays empty");
            return;
        }

        var random = rng;
        var monster = pool.Take(templates[random.Range(0, templates.Length)], transform);
        monster.transform.localPosition = pos;
        monster.levelController = levelController;
        monster.activate(maxX, hp, random.Range(0.75f * maxX, 2f * maxX));
        var scale = hp switch
        {
            2 => 1.1f,
            3 => 1.2f,
            >= 4 => 1.3f,
            _ => 0f,
        };
        if (scale > 0f)
        {
            monster.transform.localScale = new Vector3(scale);
        }

        levelController.currentEnemies.Add(monster.gameObject);
    }

    private void placeGoldChest()
    {
        var template = levelController.goldChestPrefab;
        if (template is null)
        {
            Log.Warning("no gold chest template: the level has no gold chest");
            return;
        }

        goldChest = template.Instantiate(transform).gameObject;
        goldChest.transform.localPosition = new Vector3(0f, -1.5f - levelLength, 0.5f);
    }

    /// <summary>A checkerboard of 54 decoration blocks in the 12 rows below the last row.</summary>
    private void placeEndLevelBlocks()
    {
        giveBackEndLevelBlocks();
        var template = levelController.gameController.propsContainer.endLevelBlockPrefab;
        if (template is null)
        {
            Log.Warning("no end-level block template: the level's bottom has no blocks");
            return;
        }

        for (var h = 0; h < Columns; h++)
        {
            for (var k = 0; k < 12; k++)
            {
                if ((h + k) % 2 == 0)
                {
                    var block = pool.Take(template, transform);
                    block.transform.localPosition = new Vector3(h - 4, -3 - k - levelLength, 0.5f);
                    endLevelBlocks.Add(block.gameObject);
                }
            }
        }
    }

    /// <summary>Every cell of rows <paramref name="first"/> to <paramref name="last"/> (inclusive) becomes empty.</summary>
    private void emptyRows(int first, int last)
    {
        for (var y = Math.Max(first, 0); y <= Math.Min(last, levelLength - 1); y++)
        {
            for (var x = 0; x < Columns; x++)
            {
                makeEmptiedCell(x, y);
            }
        }
    }

    private void makeEmptiedCell(int x, int y)
    {
        ref var cell = ref cubeInfoArray[x, y];
        cell.isActive = false;
        cell.colorIndex = -1;
        cell.cubeContent = CubeContent.None;
        cell.lootType = LootType.None;
        cell.value = 0;
        cell.currentStrength = 0;
    }

    private void makeFloorBlock(int x, int y)
    {
        ref var cell = ref cubeInfoArray[x, y];
        cell.isActive = true;
        cell.colorIndex = -1;
        cell.cubeContent = CubeContent.Block;
        cell.lootType = LootType.None;
        cell.value = 0;
        cell.currentStrength = 99;
    }
}
