using System.Globalization;
using System.Numerics;
using DeepShaft.Level;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>
/// A monster in its cave: shows its hit points and, 2 s after it is activated, patrols the cave floor for
/// ever. The plate under its hit points turns red while a meeting would kill the miner.
/// </summary>
public sealed class EnemieController : Component
{
    public const string EnemieTag = "enemie";

    /// <summary>The plate under the hit points while the miner would survive a meeting, and while it would not.</summary>
    public static readonly Color SafePlate = new(0.1f, 0.05f, 0.05f, 0.7f);
    public static readonly Color DeadlyPlate = Color.FromBytes(220, 28, 36);

    /// <summary>The level whose miner's health the plate is measured against.</summary>
    public LevelController? levelController;

    public Label? hpLabel;

    /// <summary>The plate under the hit points.</summary>
    public Image? hpPlate;

    /// <summary>The body that turns at each end of the patrol.</summary>
    public GameObject? baseGO;

    /// <summary>The hit-point display.</summary>
    public GameObject? hpCanvas;

    public ParticleSystem? deathPS;

    public bool isAlive;
    public int hp = 1;

    /// <summary>Patrol length in world units.</summary>
    public float maxX;

    /// <summary>Seconds for one leg of the patrol.</summary>
    public float time;

    public Collider? collider;

    private Sequence? patrol;
    private Quaternion bodyRestRotation = Quaternion.Identity;

    /// <summary>Stores the hit points and the patrol, shows the hit points, and starts patrolling 2 s later.</summary>
    public void activate(float maxX, int hp, float t)
    {
        this.hp = hp;
        this.maxX = maxX;
        time = t;
        isAlive = true;
        showHp();
        showDangerToMiner();
        Invoke(nameof(activateWithDelay), 2f);
    }

    /// <summary>Whether meeting this monster kills a miner with this much health: health no larger than the monster's hit points is not enough.</summary>
    public bool killsMinerWith(int health) => hp >= health;

    /// <summary>Paints the plate red when a meeting would kill a miner with this much health.</summary>
    public void showDanger(int minerHealth)
    {
        if (hpPlate is not null)
        {
            hpPlate.color = killsMinerWith(minerHealth) ? DeadlyPlate : SafePlate;
        }
    }

    /// <summary>A blow from the miner: enough of it kills, less takes its share off the hit points.</summary>
    public void applyDamage(int damage)
    {
        if (damage >= hp)
        {
            kill();
            return;
        }

        hp -= damage;
        showHp();
    }

    /// <summary>The death effect stays in the world; the monster goes still, unseen and untouchable until the level clears it.</summary>
    public void kill()
    {
        if (deathPS is not null)
        {
            deathPS.Detach();
            deathPS.Play();
        }

        isAlive = false;
        CancelInvoke(nameof(activateWithDelay));
        patrol?.Kill();
        patrol = null;
        baseGO?.SetActive(false);
        hpCanvas?.SetActive(false);
        if (collider is not null)
        {
            collider.enabled = false;
        }
    }

    // Read every frame, so the plate follows every change of the miner's health (a heart, a fight, a new run).
    protected override void Update() => showDangerToMiner();

    /// <summary>Back to a monster just made, before it is kept for another field. Only a living monster is kept: a dead one has lost its effect.</summary>
    public void resetForPool()
    {
        CancelInvoke(nameof(activateWithDelay));
        patrol?.Kill();
        patrol = null;
        hp = 1;
        maxX = 0f;
        time = 0f;
        isAlive = false;
        if (baseGO is not null)
        {
            baseGO.transform.DOKill();
            baseGO.transform.localRotation = bodyRestRotation;
        }
    }

    protected override void Awake() => bodyRestRotation = baseGO?.transform.localRotation ?? Quaternion.Identity;

    protected override void OnDestroy() => patrol?.Kill();

    private void activateWithDelay()
    {
        patrol?.Kill();
        // The patrol keeps to the field, so it moves with the field when the field slides.
        var start = transform.localPosition;
        var body = baseGO?.transform ?? transform;
        patrol = tweens.Sequence();
        patrol.Append(transform.DOLocalMove(start + new Vector3(maxX, 0f, 0f), time).SetEase(Ease.Linear));
        patrol.Append(body.DOLocalRotate(new Vector3(0f, 240f, 0f), 0.6f));
        patrol.Append(transform.DOLocalMove(start, time).SetEase(Ease.Linear));
        patrol.Append(body.DOLocalRotate(new Vector3(0f, 120f, 0f), 0.6f));
        patrol.SetLoops(-1).SetTarget(transform);
    }

    private void showDangerToMiner()
    {
        if (isAlive && levelController is not null)
        {
            showDanger(levelController.currentHP);
        }
    }

    private void showHp()
    {
        if (hpLabel is not null)
        {
            hpLabel.text = hp.ToString(CultureInfo.InvariantCulture);
        }
    }
}
