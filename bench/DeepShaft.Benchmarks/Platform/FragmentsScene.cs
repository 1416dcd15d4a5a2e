using System.Numerics;
using DeepShaft.Platform;

namespace DeepShaft.Benchmarks.Platform;

/// <summary>
/// The load of a large chain breaking: 400 small cube fragments flying in the nine-column shaft and
/// 200 running tweens, on the headless host. Every 1.5 s the fragments are thrown again, as the next
/// chain would throw them, so the bodies stay in flight instead of piling up and falling asleep.
/// </summary>
public sealed class FragmentsScene
{
    public const int Fragments = 400;
    public const int Tweens = 200;
    private const int ThrowEveryFrames = 90;

    private readonly List<Rigidbody> bodies = [];
    private readonly RandomSource random = new(11);
    private int frame;

    public FragmentsScene()
    {
        var scene = host.scene;
        scene.random = random;
        PhysicsWorld.Of(scene);
        var camera = new GameObject("Main Camera", scene) { tag = Camera.MainCameraTag };
        camera.transform.SetPositionAndRotation(new Vector3(0f, -6f, -15.5f), Rotations.Euler(11f, 0f, 0f));
        this.camera = camera.AddComponent<Camera>();

        AddStatic("Floor", new Vector3(0f, -16f, 0f), new Vector3(11f, 1f, 3f));
        AddStatic("Left Wall", new Vector3(-5f, -8f, 0f), new Vector3(1f, 18f, 3f));
        AddStatic("Right Wall", new Vector3(5f, -8f, 0f), new Vector3(1f, 18f, 3f));

        var material = new Material("fragment", Color.FromBytes(214, 82, 62));
        for (var i = 0; i < Fragments; i++)
        {
            var fragment = new GameObject("fragment " + i, scene);
            fragment.transform.localScale = new Vector3(0.25f);
            fragment.AddComponent<MeshRenderer>().material = material;
            fragment.AddComponent<BoxCollider>();
            bodies.Add(fragment.AddComponent<Rigidbody>());
        }

        for (var i = 0; i < Tweens; i++)
        {
            var mover = new GameObject("mover " + i, scene);
            mover.transform.localPosition = new Vector3(i % 9 - 4, -3 - i / 9, -0.6f);
            mover.transform.localScale = new Vector3(0.2f);
            mover.AddComponent<MeshRenderer>().material = material;
            mover.transform.DOMoveY(mover.transform.localPosition.Y - 0.5f, 0.4f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo);
        }

        Throw();
        host.Step();
    }

    public GameHost host { get; } = new();

    public Camera camera { get; }

    /// <summary>One frame of the game at 60 frames per second.</summary>
    public void Frame()
    {
        if (++frame % ThrowEveryFrames == 0)
        {
            Throw();
        }

        host.Step();
    }

    private void AddStatic(string name, Vector3 position, Vector3 size)
    {
        var wall = new GameObject(name, host.scene);
        wall.transform.localPosition = position;
        wall.transform.localScale = size;
        wall.AddComponent<BoxCollider>();
    }

    /// <summary>Every fragment back to where a chain breaks, with a burst of speed and spin.</summary>
    private void Throw()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            body.transform.SetPositionAndRotation(
                new Vector3(i % 9 - 4, -4 - i / 9 % 8 * 0.6f, random.Range(-0.3f, 0.3f)),
                Quaternion.Identity);
            body.velocity = new Vector3(random.Range(-3f, 3f), random.Range(2f, 6f), random.Range(-0.5f, 0.5f));
            body.angularVelocity = new Vector3(random.Range(-6f, 6f), random.Range(-6f, 6f), random.Range(-6f, 6f));
        }
    }
}
