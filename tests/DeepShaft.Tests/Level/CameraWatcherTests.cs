/*
 * Checks that CameraController asks for the cubes to be redrawn only when the camera sits below
 * the height it had in the watcher's first frame.
 */
using DeepShaft.Level;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Level;

public class CameraWatcherTests
{
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.005f, false)]
    [InlineData(-0.02f, true)]
    [InlineData(-7f, true)]
    public void TheWindowIsRefreshed_WhileTheCameraIsAwayFromItsStartHeight(float dy, bool refresh)
    {
        var rig = new Tests.Field.FieldRig();
        var watcher = rig.camera.gameObject.AddComponent<CameraController>();
        watcher.gameController = rig.game;
        rig.host.Step();
        var start = rig.camera.transform.position;

        rig.camera.transform.position = start + new System.Numerics.Vector3(0f, dy, 0f);
        // The flag starts as the opposite of the expected value, so the step has to write it in
        // either case.
        rig.field.needToVisualiseCubes = !refresh;
        rig.host.Step();

        Assert.Equal(start.Y, watcher.lastY);
        Assert.Equal(refresh, rig.field.needToVisualiseCubes);
    }
}
