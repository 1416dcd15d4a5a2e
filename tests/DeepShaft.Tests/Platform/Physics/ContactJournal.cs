/*
 * Serves as the tests' ear on an object: each contact callback becomes a line of text, then runs
 * an optional action.
 */
using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

/// <summary>Writes "who: kind other(tag)" lines for every contact callback its object gets.</summary>
public sealed class ContactJournal : Component, ICollisionEnterHandler, ITriggerEnterHandler, ITriggerExitHandler
{
    /// <summary>
    /// PhysicsScene.Listen replaces this with the scene's list, so the lines of several listeners
    /// interleave in call order.
    /// </summary>
    public List<string> journal = new();

    public Action<Collider>? onContact;

    public void OnCollisionEnter(Collider other) => Write("collision", other);

    public void OnTriggerEnter(Collider other) => Write("enter", other);

    public void OnTriggerExit(Collider other) => Write("exit", other);

    private void Write(string kind, Collider other)
    {
        // Written before the action runs, so a throwing action still leaves its line.
        journal.Add($"{name}: {kind} {other.gameObject.name}({other.tag})");
        onContact?.Invoke(other);
    }
}
