/*
 * Tests CameraView, the plain value that maps world points to pixels and back, without a scene.
 * One fixed view serves most cases, and copies of it change only the rotation or the field of
 * view. Pixel y grows downward from the top, and the Z of a screen point carries the view depth,
 * which the way back relies on.
 */
using System.Numerics;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

public class CameraViewTests
{
    // The game's camera: behind the field at negative z, looking toward +z, 60 degrees vertical.
    private static readonly CameraView Game = new(new Vector3(0, 0, -14), Quaternion.Identity, 60f);

    /// <summary>
    /// Takes degrees in x, y, z order, while the library call wants radians with yaw (y) first,
    /// then pitch (x) and roll (z).
    /// </summary>
    private static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * MathF.PI / 180f, x * MathF.PI / 180f, z * MathF.PI / 180f);

    /// <summary>
    /// At 60 degrees the scale is 1 / tan(30°) = 1.7320508, and the point at z = 5 is 19 units
    /// away. So x = 2 on a 540 by 960 screen gives 270 + 2 × 1.7320508 / 19 × 480 = 357.5. Half the
    /// height scales both axes, which is why the wide screen uses 540 for x too.
    /// </summary>
    public static TheoryData<string, CameraView, Vector3, float, float, float, float> Projections => new()
    {
        // Figures checked against the drawing library's own projection of the same camera.
        { "the point straight ahead lands in the middle", Game, new Vector3(0, 0, 5), 540, 960, 270, 480 },
        { "+x goes right", Game, new Vector3(2, 0, 5), 540, 960, 357.5f, 480 },
        { "+y goes up, to a smaller pixel y", Game, new Vector3(0, 2, 5), 540, 960, 270, 392.5f },
        { "a camera turned right sees the point on its left", Game with { rotation = Euler(0, 10, 0) }, new Vector3(0, 0, 5), 540, 960, 123.4f, 480 },
        { "a camera tilted down sees the point higher up", Game with { rotation = Euler(10, 0, 0) }, new Vector3(0, 0, 5), 540, 960, 270, 333.4f },
        { "a wide screen spreads x less per unit", Game, new Vector3(2, 0, 5), 1920, 1080, 960 + 2 * 1.7320508f / 19f * 540f, 540 },
        { "the same point on a square screen", Game, new Vector3(2, 2, 5), 800, 800, 400 + 2 * 1.7320508f / 19f * 400f, 400 - 2 * 1.7320508f / 19f * 400f },
    };

    [Theory]
    [MemberData(nameof(Projections))]
    public void WorldToScreenPoint_FollowsTheScreenConventions(string why, CameraView view, Vector3 world, float width, float height, float x, float y)
    {
        var screen = view.WorldToScreenPoint(world, width, height);

        Assert.True(MathF.Abs(screen.X - x) < 0.1f && MathF.Abs(screen.Y - y) < 0.1f, $"{why}: got {screen}, expected ({x}, {y})");
    }

    [Fact]
    public void WorldToScreenPoint_GivesTheViewDepth_NegativeBehindTheCamera()
    {
        // The depth is 5 - (-14) = 19 whatever x and y are. The second point lies 6 units behind
        // the camera, so its sign must flip.
        Assert.Equal(19f, Game.WorldToScreenPoint(new Vector3(1, 1, 5), 540, 960).Z, 4);
        Assert.True(Game.WorldToScreenPoint(new Vector3(0, 0, -20), 540, 960).Z < 0);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(12f, -30f, 5f)]
    [InlineData(-45f, 90f, 0f)]
    public void ScreenToWorldPoint_UndoesTheProjection(float pitch, float yaw, float roll)
    {
        var view = new CameraView(new Vector3(1, -3, -10), Euler(pitch, yaw, roll), 50f);
        // Builds the point from the view's own axes, so it stays in front of the camera for each
        // rotation, and off centre so that swapped or mirrored axes show up.
        var world = view.position + view.forward * 8f + view.up * 1.5f + new Vector3(0.7f, 0, 0);

        var screen = view.WorldToScreenPoint(world, 540, 960);
        var back = view.ScreenToWorldPoint(screen, 540, 960);

        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");
    }

    [Theory]
    [InlineData(0f, 0f, 60f)]
    [InlineData(540f, 960f, float.NaN)]
    [InlineData(540f, 960f, 0f)]
    public void DegenerateScreensAndFieldsOfView_StillGiveFiniteNumbers(float width, float height, float fieldOfView)
    {
        var view = Game with { fieldOfView = fieldOfView };

        // This point has the camera's own z, so its depth is zero and a plain perspective division
        // would give infinity. The second point has a normal depth and leaves only the screen or
        // angle at fault.
        var onPlane = view.WorldToScreenPoint(new Vector3(1, 1, -14), width, height);
        var ahead = view.WorldToScreenPoint(new Vector3(1, 1, 0), width, height);

        Assert.True(float.IsFinite(onPlane.X) && float.IsFinite(onPlane.Y) && float.IsFinite(ahead.X) && float.IsFinite(ahead.Y));
    }
}
