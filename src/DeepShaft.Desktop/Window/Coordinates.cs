using System.Numerics;
using DeepShaft.Platform;
using Raylib_cs;
using GameColor = DeepShaft.Platform.Color;

namespace DeepShaft.Desktop.Window;

/// <summary>
/// The one place where the game's coordinates meet the drawing library's: the game looks along +z
/// with y up (left-handed), the library is right-handed, so every point and direction has its z negated.
/// </summary>
public static class Coordinates
{
    public static Vector3 ToLibrary(Vector3 game) => new(game.X, game.Y, -game.Z);

    /// <summary>A transform of game points as one of library points: z turned around before and after it.</summary>
    public static Matrix4x4 ToLibrary(Matrix4x4 game)
    {
        var m = game;
        (m.M13, m.M23, m.M43) = (-m.M13, -m.M23, -m.M43);
        (m.M31, m.M32, m.M34) = (-m.M31, -m.M32, -m.M34);
        return m;
    }

    public static Raylib_cs.Color ToLibrary(GameColor color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    public static Camera3D ToLibrary(CameraView view)
    {
        var forward = view.forward;
        return new Camera3D
        {
            Position = ToLibrary(view.position),
            Target = ToLibrary(view.position + forward),
            Up = ToLibrary(view.up),
            FovY = view.fieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }
}
