namespace DeepShaft.Platform;

/// <summary>
/// A component told when a trigger overlap ends: the two parted, or one of them was disabled, hidden
/// or destroyed. Called after the physics step.
/// </summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit(Collider other);
}
