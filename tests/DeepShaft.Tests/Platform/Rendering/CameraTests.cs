/*
 * Tests the Camera component inside a scene: its projection from the world pose, its shake, and
 * the choice of the main camera. Shake tests start a shake, advance the host's clock by frames or
 * seconds, and compare shakeOffset and isShaking with the time passed. The offset belongs to the
 * drawn view only, so the transform has to stay where it was throughout.
 */
using System.Numerics;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

public class CameraTests
{
    /// <summary>
    /// Seeds the camera's random source with 7, so the shake offsets repeat from run to run. The
    /// host is returned too because its clock drives the shake.
    /// </summary>
    private static (GameHost host, Camera camera) GameCamera()
    {
        var host = new GameHost();
        var go = new GameObject("camera", host.scene);
        go.transform.position = new Vector3(0, 0, -14);
        var camera = go.AddComponent<Camera>();
        camera.random = new RandomSource(7);
        return (host, camera);
    }

    [Fact]
    public void WorldToScreenPoint_UsesTheCamerasWorldPose()
    {
        var host = new GameHost();
        var rig = new GameObject("rig", host.scene);
        rig.transform.position = new Vector3(0, 0, -10);
        var go = new GameObject("camera", rig.transform);
        go.transform.localPosition = new Vector3(0, 0, -4);
        go.transform.localEulerAngles = new Vector3(0, 10, 0);
        var camera = go.AddComponent<Camera>();

        var screen = camera.WorldToScreenPoint(new Vector3(0, 0, 5), 540, 960);

        // The rig's -10 and the local -4 put the camera at z = -14. Turned 10 degrees right, it
        // sees the point left of the middle: 270 - tan(10°) × 1.732 × 480 is about 123.4.
        Assert.Equal(123.4f, screen.X, 0.1f);
        Assert.Equal(480f, screen.Y, 0.1f);
    }

    [Fact]
    public void Shake_JittersTheDrawnPose_DecaysToNothing_AndNeverMovesTheTransform()
    {
        var (host, camera) = GameCamera();
        var start = camera.transform.position;
        camera.Shake(0.2f, 0.5f);

        var moved = 0;
        while (camera.isShaking)
        {
            host.Step();
            // Halfway through, 0.1 s is left and the bound is 0.5 × 0.1 / 0.2 = 0.25. The small
            // extra term below allows for float rounding.
            var left = MathF.Max(0f, 0.2f - host.clock.time);
            var offset = camera.shakeOffset;
            Assert.Equal(start, camera.transform.position);
            Assert.Equal(0f, offset.Z);
            // The offset stays inside the shrinking box of half-side strength x time left / duration.
            var bound = 0.5f * left / 0.2f + 1e-5f;
            Assert.True(MathF.Abs(offset.X) <= bound && MathF.Abs(offset.Y) <= bound, $"{offset} outside {bound} at {host.clock.time}");
            // Counts the frames with a real offset, since a shake that stayed at zero would
            // satisfy every bound.
            moved += offset == Vector3.Zero ? 0 : 1;
            // Keeps the loop from running forever if isShaking never turns false.
            Assert.True(host.clock.time < 1f, "the shake never ended");
        }

        Assert.True(moved >= 10, $"only {moved} frames shook");
        Assert.Equal(Vector3.Zero, camera.shakeOffset);
        Assert.Equal(start, camera.view.position);
    }

    [Fact]
    public void AWeakerShake_DoesNotCutAStrongerOneShort()
    {
        var (host, camera) = GameCamera();
        camera.Shake(0.2f, 0.075f);
        host.Step();

        camera.Shake(0.1f, 0.05f);
        // By now the weaker shake's 0.1 s are over but the stronger one's 0.2 s are not, so only
        // the stronger can still be running.
        host.RunSeconds(0.15f);

        Assert.True(camera.isShaking, "the weaker, shorter shake replaced the stronger one");
        host.RunSeconds(0.1f);
        Assert.False(camera.isShaking);
    }

    /// <summary>
    /// Zero, negative, NaN and infinite arguments each have to leave the camera still, and no NaN
    /// may reach the offset.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(1f, float.PositiveInfinity)]
    public void Shake_WithNoDurationOrStrength_DoesNothing(float duration, float strength)
    {
        var (host, camera) = GameCamera();

        camera.Shake(duration, strength);
        host.Step();

        Assert.False(camera.isShaking);
        Assert.Equal(Vector3.Zero, camera.shakeOffset);
    }

    [Fact]
    public void HidingTheCamera_EndsItsShake()
    {
        var (host, camera) = GameCamera();
        camera.Shake(1f, 1f);
        host.RunFrames(3);

        camera.gameObject.SetActive(false);

        Assert.False(camera.isShaking);
        Assert.Equal(Vector3.Zero, camera.shakeOffset);
    }

    [Fact]
    public void FindMain_PrefersTheTaggedCamera_ThenTheFirstEnabledOne()
    {
        var scene = new Scene();
        var disabled = new GameObject("off", scene).AddComponent<Camera>();
        disabled.enabled = false;
        var first = new GameObject("first", scene).AddComponent<Camera>();
        var tagged = new GameObject("main", scene).AddComponent<Camera>();

        // The disabled camera was created first, so this also shows that creation order counts
        // only among enabled ones.
        Assert.Same(first, Camera.FindMain(scene));

        tagged.gameObject.tag = Camera.MainCameraTag;
        Assert.Same(tagged, Camera.FindMain(scene));

        // An inactive object loses its preference despite the tag, and the search falls back to
        // the first enabled camera.
        tagged.gameObject.SetActive(false);
        Assert.Same(first, Camera.FindMain(scene));
    }
}
