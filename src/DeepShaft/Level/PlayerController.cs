using System.Numerics;
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Level;

/// <summary>
/// The miner: walks on the surface, climbs into the shaft, digs and steps from cell to cell, falls through
/// empty cells, meets loot, monsters, the elevator and the gold chest, and plays its model's animations.
/// </summary>
public sealed partial class PlayerController : Component
{
    /// <summary>The model, turned about the vertical axis to face its work.</summary>
    public GameObject? playerMeshGO;

    /// <summary>The radial fill over the miner that shows the elevator wait.</summary>
    public Image? fillCounterImage;
    public Label? freeTimeLabel;
    public MinerAnimator? animator;
    public ParticleSystem? healFX;

    public LevelController levelController = null!;

    public PlayerState playerState;
    public PlayerDigState playerDigState;
    public Direction currentDirection;

    /// <summary>Where the miner walks from on the surface.</summary>
    public Vector3 currentPlayerPos;
    public float playerSpeed = 3f;

    public bool isElevatorWaiting;
    public float currentElevatorCounter;
    public float maxElevatorCounter = 2f;

    /// <summary>The free-time label's own count-down.</summary>
    public float freeTimeCounter;

    /// <summary>A fall move is under way.</summary>
    public bool isFalling;

    /// <summary>Runs the entry action of <paramref name="newState"/>, then stores it.</summary>
    public void switchPlayerState(PlayerState newState)
    {
        switch (newState)
        {
            case PlayerState.Idle:
                currentPlayerPos = transform.position;
                pose(MinerAnimator.Idle, 0.05f, 180f);
                setElevatorFill(0f);
                break;
            case PlayerState.RunLeft:
                pose(MinerAnimator.RunLeft, 0.05f, 250f);
                break;
            case PlayerState.RunRight:
                pose(MinerAnimator.RunRight, 0.05f, 110f);
                break;
            case PlayerState.Ladder:
                downByLadder();
                break;
            case PlayerState.Digg:
                applyDigDirection(Direction.None);
                break;
            case PlayerState.Die:
                crossFade(MinerAnimator.Death, 0.2f);
                break;
            case PlayerState.StartFly:
                crossFade(MinerAnimator.Idle, 0.05f);
                break;
        }

        playerState = newState;
    }

    /// <summary>A joystick direction: a walk on the surface, a dig or step in the shaft.</summary>
    public void applyDirectionAction(Direction direction)
    {
        switch (playerState)
        {
            case PlayerState.Idle or PlayerState.RunLeft or PlayerState.RunRight:
                applyRunDirection(direction);
                break;
            case PlayerState.Digg:
                applyDigDirection(direction);
                break;
        }
    }

    /// <summary>The finger left the screen: stop walking, or drop the digging pose.</summary>
    public void onTouchUp()
    {
        switch (playerState)
        {
            case PlayerState.RunLeft or PlayerState.RunRight:
                switchPlayerState(PlayerState.Idle);
                break;
            case PlayerState.Digg:
                applyDigDirection(Direction.None);
                break;
        }
    }

    /// <summary>Starts or stops walking on the surface. The direction is not stored, so a walk can always start again.</summary>
    public void applyRunDirection(Direction direction)
    {
        if (direction == currentDirection)
        {
            return;
        }

        switch (direction)
        {
            case Direction.Left:
                switchPlayerState(PlayerState.RunLeft);
                break;
            case Direction.Right:
                switchPlayerState(PlayerState.RunRight);
                break;
            case Direction.Up or Direction.Down:
                switchPlayerState(PlayerState.Idle);
                break;
        }
    }

    /// <summary>The zone of the miner's row.</summary>
    public int returnCurrentZoneIndex() => levelController.fieldController.returnZoneIndexForDepth(levelController.playerArrayPos.y);

    /// <summary>Takes the current place as the walking base, empties the elevator fill and hides the free-time label.</summary>
    public void resetStates()
    {
        currentPlayerPos = transform.position;
        setElevatorFill(0f);
        freeTimeLabel?.gameObject.SetActive(false);
    }

    /// <summary>The pose of a skill that fires.</summary>
    public void startFireAnimation() => crossFade(MinerAnimator.Slash, 0.01f);

    /// <summary>The pose of the magnet skill.</summary>
    public void startRoarAnimation() => crossFade(MinerAnimator.Idle, 0.01f);

    /// <summary>Shows the free-time label counting down from <paramref name="value"/>.</summary>
    public void startFreeTimeCounter(float value)
    {
        freeTimeCounter = value;
        if (freeTimeLabel is not null)
        {
            freeTimeLabel.gameObject.SetActive(true);
            freeTimeLabel.text = NumberText.Plain(value) + "s";
        }
    }

    /// <summary>Stops every move of the miner's object.</summary>
    public void stopMoving() => transform.DOKill();

    protected override void Awake() => resetStates();

    protected override void Update()
    {
        var dt = clock.deltaTime;
        tickFreeTimeLabel(dt);
        tickWalk(dt);
        tickElevator(dt);
    }

    private void tickFreeTimeLabel(float dt)
    {
        if (freeTimeCounter <= 0f)
        {
            return;
        }

        // Half speed, in step with the level's own free-time count-down.
        freeTimeCounter -= 0.5f * dt;
        if (freeTimeLabel is null)
        {
            return;
        }

        freeTimeLabel.text = NumberText.Fixed1(Math.Max(freeTimeCounter, 0f));
        if (freeTimeCounter <= 0f)
        {
            freeTimeLabel.gameObject.SetActive(false);
        }
    }

    private void tickWalk(float dt)
    {
        var sense = playerState switch
        {
            PlayerState.RunLeft => -1f,
            PlayerState.RunRight => 1f,
            _ => 0f,
        };
        if (sense == 0f)
        {
            return;
        }

        currentPlayerPos.X = Math.Clamp(currentPlayerPos.X + sense * playerSpeed * dt, -4f, 4f);
        transform.position = currentPlayerPos;
    }

    private void tickElevator(float dt)
    {
        if (!isElevatorWaiting)
        {
            return;
        }

        currentElevatorCounter += dt;
        setElevatorFill(currentElevatorCounter / maxElevatorCounter);
        if (currentElevatorCounter >= maxElevatorCounter)
        {
            currentElevatorCounter = 0f;
            isElevatorWaiting = false;
            levelController.activateElevator();
        }
    }

    /// <summary>Climbs down into the shaft at the start of a run; the run's position and shovels reset as it starts.</summary>
    private void downByLadder()
    {
        // A play press while the miner still drops onto the surface: the climb takes over from where it is.
        transform.DOKill();
        crossFade(MinerAnimator.Falling, 0.05f);
        transform.DOMove(new Vector3(0f, -2.5f, 0.2f), 1f).SetEase(Ease.InSine).OnComplete(switchToDig);
        levelController.restartPlayerStates();
    }

    private void switchToDig()
    {
        switchPlayerState(PlayerState.Digg);
        isFalling = false;
    }

    private void crossFade(string stateName, float seconds) => animator?.CrossFade(stateName, seconds);

    private void pose(string stateName, float seconds, float angle)
    {
        crossFade(stateName, seconds);
        turnTo(angle);
    }

    /// <summary>Turns the model to face <paramref name="angle"/> degrees about the vertical axis in 0.2 s.</summary>
    private void turnTo(float angle)
    {
        if (playerMeshGO is null)
        {
            return;
        }

        playerMeshGO.transform.DOKill();
        playerMeshGO.transform.DOLocalRotate(new Vector3(0f, angle, 0f), 0.2f).Recycle();
    }

    private void setElevatorFill(float amount)
    {
        if (fillCounterImage is not null)
        {
            fillCounterImage.fillAmount = amount;
        }
    }
}
