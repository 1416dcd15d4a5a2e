namespace DeepShaft.Platform;

/// <summary>
/// A component told when a collider of its object (or of its Rigidbody) first touches a solid
/// collider; at least one of the two bodies is dynamic. Called after the physics step.
/// </summary>
public interface ICollisionEnterHandler
{
    void OnCollisionEnter(Collider other);
}
