namespace DeepShaft.Platform;

/// <summary>
/// Two colliders in contact, <see cref="a"/> the older. The generations tell whether either has left
/// the simulation (or changed kind) since the contact began, which ends it.
/// </summary>
internal struct ContactPair
{
    public Collider a;
    public Collider b;
    public int generationA;
    public int generationB;
    public bool isTrigger;
    public long lastSeenStep;
}
