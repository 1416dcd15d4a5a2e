namespace DeepShaft.Platform;

/// <summary>
/// A component told when a collider of its object (or of its Rigidbody) starts to overlap another
/// while either of them is a trigger. Called after the physics step.
/// </summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(Collider other);
}
