using System.Numerics;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

public class ViewFrustumTests
{
    // The game's camera: behind the field at negative z, looking toward +z, 60 degrees vertical.
    private static readonly CameraView Game = new(new Vector3(0, 0, -14), Quaternion.Identity, 60f);

    public static TheoryData<string, CameraView, Vector3, float, bool> Spheres => new()
    {
        { "a cube straight ahead", Game, new Vector3(0, 0, 0), 0.87f, true },
        { "a cube far below the view, as a deep row is", Game, new Vector3(0, -40, 0), 0.87f, false },
        { "a cube far above the view", Game, new Vector3(0, 40, 0), 0.87f, false },
        // At depth 14 the view's top edge is at y = 14 tan 30 = 8.08; the plane's distance to a centre
        // 0.5 above it is 0.5 cos 30 = 0.43, inside a radius of 0.87.
        { "a cube just over the top edge still shows its lower half", Game, new Vector3(0, 8.58f, 0), 0.87f, true },
        { "the same cube two units higher is gone", Game, new Vector3(0, 10.6f, 0), 0.87f, false },
        { "a sphere behind the eye", Game, new Vector3(0, 0, -20), 0.5f, false },
        { "a large sphere around the eye", Game, new Vector3(0, 0, -15), 3f, true },
        { "a camera moved down to a deep row sees it", Game with { position = new Vector3(0, -40, -14) }, new Vector3(0, -40, 0), 0.87f, true },
        { "a camera turned right sees a point on its right", Game with { rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0, 0) }, new Vector3(12, 0, 0), 0.5f, true },
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void Sees_KeepsWhatTouchesTheViewAndDropsTheRest(string why, CameraView view, Vector3 centre, float radius, bool seen)
    {
        Assert.True(view.Frustum(540, 960).Sees(centre, radius) == seen, why);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(360, 640)]
    public void Sees_APointExactlyWhenItProjectsOntoTheScreen(int width, int height)
    {
        var view = Game with { rotation = Quaternion.CreateFromYawPitchRoll(0.1f, -0.15f, 0.05f) };
        var frustum = view.Frustum(width, height);
        for (var x = -30f; x <= 30f; x += 0.7f)
        {
            for (var y = -30f; y <= 30f; y += 0.7f)
            {
                foreach (var z in new[] { -20f, -13.5f, 0f, 6f })
                {
                    var point = new Vector3(x, y, z);
                    var screen = view.WorldToScreenPoint(point, width, height);
                    var onScreen = screen.Z > 0f && screen.X >= 0f && screen.X <= width && screen.Y >= 0f && screen.Y <= height;
                    // Points within a hair of an edge may fall either way.
                    var nearEdge = MathF.Min(MathF.Min(MathF.Abs(screen.X), MathF.Abs(screen.X - width)), MathF.Min(MathF.Abs(screen.Y), MathF.Abs(screen.Y - height))) < 0.5f;
                    if (!nearEdge)
                    {
                        Assert.True(frustum.Sees(point, 0f) == onScreen, $"{point} projects to {screen}");
                    }
                }
            }
        }
    }
}
