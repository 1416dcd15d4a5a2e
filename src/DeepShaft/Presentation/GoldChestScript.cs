using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>The gold chest at the bottom of the level: it idles, chained shut, until the miner reaches it.</summary>
public sealed class GoldChestScript : Component
{
    public const string GoldChestTag = "GoldChest";

    /// <summary>The lid.</summary>
    public GameObject? chestTop;
    public Collider? coll;
    public ParticleSystem? openFX;
    public ParticleSystem? idleFX;

    /// <summary>The chain that locks it.</summary>
    public GameObject? chainGO;

    public bool isActive = true;

    protected override void Start() => idleFX?.Play();
}
