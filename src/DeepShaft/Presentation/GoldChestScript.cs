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

    /// <summary>Opens the chest, once: the lid swings up after 0.5 s, the idle glow gives way to the opening burst, the chain falls.</summary>
    public void activate()
    {
        if (!isActive)
        {
            return;
        }

        isActive = false;
        SoundBoard.Of(scene).Play(SoundEvent.ChestOpened);
        chestTop?.transform.DOLocalRotate(new System.Numerics.Vector3(-57f, 0f, 0f), 2.5f).SetEase(Ease.OutBounce).SetDelay(0.5f);
        idleFX?.Stop();
        openFX?.Play();
        chainGO?.SetActive(false);
    }
}
