using DeepShaft.Game;
using DeepShaft.Platform;

namespace DeepShaft.Level;

/// <summary>Tells the current level's field to keep its window of cubes fresh while the camera is away from its start height.</summary>
public sealed class CameraController : Component
{
    public GameController gameController = null!;

    /// <summary>The camera's height when the scene started.</summary>
    public float lastY;

    protected override void Start() => lastY = transform.position.Y;

    protected override void Update()
    {
        if (gameController?.currentLevel?.fieldController is { } field)
        {
            field.needToVisualiseCubes = MathF.Abs(lastY - transform.position.Y) > 0.01f;
        }
    }
}
