using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Level;

public sealed partial class LevelController
{
    /// <summary>
    /// The miner's dig into the cube at <paramref name="pos"/>: the cube's colour chain breaks and is credited,
    /// then <paramref name="decreaseValue"/> shovels are paid unless free time runs. A dig the shovels left
    /// cannot pay, or outside the grid, does nothing.
    /// </summary>
    public void digAtPosition(Int2 pos, bool decreaseShowel, int decreaseValue)
    {
        var pays = decreaseShowel && freeTimeCounter <= 0f;
        if (!fieldController.isInsideGrid(pos.x, pos.y) || (pays && currentShovelValue < decreaseValue))
        {
            return;
        }

        fieldController.clearFieldBoolArray();
        ref var cell = ref fieldController.cubeInfoArray[pos.x, pos.y];
        if (cell.lootType == LootType.None)
        {
            fieldController.checkNeightbours(pos, cell.colorIndex);
            var broken = fieldController.destroyCheckedCubes();
            gameController.statistics.recordChain(broken);
            SoundBoard.Of(scene).Play(SoundBoard.DigOf(broken));
            addBlocks(broken);
        }

        if (pays)
        {
            decreaseShowelValue(decreaseValue);
        }
    }

    public void decreaseShowelValue(int value)
    {
        var old = currentShovelValue;
        currentShovelValue -= value;
        gameController.statistics.addShovelsUsed(value);
        gameController.showelPanelController?.decreaseShowelValue(old, currentShovelValue);
    }

    /// <summary>A new count of shovels, rolled on the shovel counter.</summary>
    private void setShovels(int value, bool noStartDelay, bool noAnimLabel)
    {
        var old = currentShovelValue;
        currentShovelValue = value;
        gameController.showelPanelController?.setShowelCounterValue(old, value, noStartDelay, noAnimLabel);
    }
}
