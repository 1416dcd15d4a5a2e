using System.Numerics;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

/// <summary>A headless scene with a physics world and builders for the bodies the tests drop and push.</summary>
public sealed class PhysicsScene
{
    public const float Step = 1f / 60f;

    public PhysicsScene()
    {
        physics = PhysicsWorld.Of(scene);
        scene.exceptionCaught += errors.Add;
    }

    /// <summary>Exceptions the scene caught in callbacks; running frames fails on any unless allowed.</summary>
    public List<Exception> errors { get; } = new();

    public bool allowErrors { get; set; }

    public GameHost host { get; } = new();

    public Scene scene => host.scene;

    public PhysicsWorld physics { get; }

    /// <summary>What the contact handlers of this scene heard, in order.</summary>
    public List<string> journal { get; } = new();

    /// <summary>A static slab whose top face is at y = 0.</summary>
    public GameObject Ground(string tag = "Ground")
    {
        var go = Object("ground", new Vector3(0f, -0.5f, 0f), tag);
        go.AddComponent<BoxCollider>().size = new Vector3(20f, 1f, 20f);
        return go;
    }

    public GameObject Object(string name, Vector3 position, string tag = GameObject.Untagged)
    {
        var go = new GameObject(name, scene) { tag = tag };
        go.transform.position = position;
        return go;
    }

    public Rigidbody Body(GameObject go, bool kinematic = false, bool gravity = true)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = kinematic;
        rb.useGravity = gravity;
        return rb;
    }

    /// <summary>An object with a unit box collider and, unless asked otherwise, a dynamic body.</summary>
    public Rigidbody Cube(string name, Vector3 position, bool kinematic = false, bool gravity = true, string tag = "Cube")
    {
        var go = Object(name, position, tag);
        go.AddComponent<BoxCollider>();
        return Body(go, kinematic, gravity);
    }

    /// <summary>Adds a component that writes every contact its object hears into the journal.</summary>
    public ContactJournal Listen(GameObject go)
    {
        var listener = go.AddComponent<ContactJournal>();
        listener.journal = journal;
        return listener;
    }

    public void Frames(int n)
    {
        host.RunFrames(n);
        CheckErrors();
    }

    public void Seconds(float s)
    {
        host.RunSeconds(s);
        CheckErrors();
    }

    private void CheckErrors()
    {
        if (!allowErrors && errors.Count > 0)
        {
            throw new InvalidOperationException("a callback threw", errors[0]);
        }
    }
}
