using System.Globalization;
using System.Numerics;
using DeepShaft.Field;
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Level;

public sealed partial class PlayerController
{
    /// <summary>
    /// A direction in the shaft: digs the cube beside or below (if the shovels pay its strength), steps
    /// into an empty or loot cell, or only takes the pose. None drops the digging pose.
    /// </summary>
    public void applyDigDirection(Direction direction)
    {
        var level = levelController;
        var field = level.fieldController;
        var (x, y) = (level.playerArrayPos.x, level.playerArrayPos.y);
        if (direction == Direction.Down && y == field.levelLength - 2)
        {
            if (!isFalling)
            {
                refuse(RockCaption, new Int2(x, y + 1));
            }

            return;
        }

        switch (direction)
        {
            case Direction.None:
                crossFade(MinerAnimator.Idle, 0.5f);
                if (currentDirection == Direction.Right)
                {
                    turnTo(160f);
                }
                else if (currentDirection == Direction.Left)
                {
                    turnTo(200f);
                }

                currentDirection = Direction.None;
                return;
            case Direction.Up:
                currentDirection = Direction.Up;
                return;
        }

        field.regenerateFieldOn();
        if (!isFalling)
        {
            digOrStep(direction, new Int2(x, y));
        }

        currentDirection = direction;
    }

    /// <summary>Moves the miner to a cell: a move of <paramref name="dt"/> seconds that ends with the fall check, or a jump there at once.</summary>
    public void moveToArrayPosition(Int2 pos, bool isAnimated, float dt, float dx)
    {
        var level = levelController;
        var field = level.fieldController;
        var target = returnWorldPosition(pos, dx);
        if (isAnimated)
        {
            moveTween = transform.DOMove(target, dt).SetEase(Ease.InQuad).OnComplete(checkIsFallCall ??= checkIsFall);
            moveTweenGeneration = moveTween.generation;
            moveTween.Recycle();
        }
        else
        {
            transform.position = target;
            field.visualiseFiledCubes(false);
        }

        level.gameController.statistics.reachRow(pos.y);
        if (level.gameController.depthLabel is { } depthLabel)
        {
            Span<char> caption = stackalloc char[DepthTextLength];
            depthLabel.SetText(caption[..writeDepthText(pos.y, field.levelLength, caption)]);
        }

        // The zone end starts with the move, not when it ends.
        if (field.isLastRowInChestZone(pos.y))
        {
            var zone = field.returnZoneIndexForDepth(pos.y);
            if (!field.isZoneCompleted(zone))
            {
                Log.Info("EndZoneChest");
                level.onZoneEnd(zone);
            }
        }
    }

    /// <summary>The depth caption of a row: "n/L", the full length once within two rows of the end, empty on the surface.</summary>
    public static string returnDepthText(int row, int levelLength)
    {
        Span<char> caption = stackalloc char[DepthTextLength];
        return new string(caption[..writeDepthText(row, levelLength, caption)]);
    }

    // "n/L" with both numbers at their longest.
    private const int DepthTextLength = 2 * NumberText.LongestInteger + 1;

    // Writes the depth caption into the characters given and returns its length, so a move makes no string.
    private static int writeDepthText(int row, int levelLength, Span<char> into)
    {
        if (row <= 0)
        {
            return 0;
        }

        var n = NumberText.Write(levelLength - row <= 2 ? levelLength : row, into);
        into[n++] = '/';
        return n + NumberText.Write(levelLength, into[n..]);
    }

    /// <summary>Lands the miner when the cell below holds a cube; otherwise lets it fall to the next cube and checks again.</summary>
    public void checkIsFall()
    {
        isFalling = false;
        var level = levelController;
        var field = level.fieldController;
        var pos = level.playerArrayPos;
        if (level.isPlayerOnLastLevelRow() && level.profile.shovelPower >= level.levelSettings.levelPassShovelPower)
        {
            level.gameController.showUnlockNextLevelCanvas();
        }

        var below = pos with { y = pos.y + 1 };
        var depth = below.y < field.levelLength && !field.isCubeActive(below) ? field.returnFallDepth(pos) : 0;
        if (depth == 0)
        {
            playerDigState = PlayerDigState.Idle;
            level.gameController.currentJoystickDT = 0f;
            level.checkLevelEnd();
            field.regenerateFieldOff();
            return;
        }

        level.playerArrayPos = pos with { y = pos.y + depth };
        isFalling = true;
        moveToArrayPosition(level.playerArrayPos, true, depth * 0.1f, 0f);
        playerDigState = PlayerDigState.Fall;
        field.regenerateFieldOn();
    }

    /// <summary>The fall check after <paramref name="dt"/> seconds (after a skill has emptied cells).</summary>
    public void checkIsFallWithDelay(float dt) => Invoke(nameof(checkIsFall), dt);

    /// <summary>A move from cell to cell (a step, a dig or a fall) is under way.</summary>
    public bool isMoving => moveTween is { isActive: true } && moveTween.generation == moveTweenGeneration;

    // The move tween goes back to the pool when it ends, so its generation tells this move from a later use of the same object.
    private Tween? moveTween;
    private int moveTweenGeneration;

    // One delegate for every move's end, not a new one per move.
    private Action? checkIsFallCall;

    public const string RockCaption = "ROCK";
    public const string WallCaption = "WALL";

    // A held key repeats the same refused move several times a second; it is told once a while.
    private const float RefusalRepeatSeconds = 0.8f;

    // How far from the shaft's middle a refusal caption's centre may stand, so all of it shows.
    private const float RefusalCaptionReach = 2.4f;
    private Int2 lastRefusedCell = new(-1, -1);
    private float lastRefusalTime = float.NegativeInfinity;
    private Tween? refusalShake;

    /// <summary>
    /// A move the miner cannot make: a small shake, a dull sound and a caption over the cell, so the game never
    /// seems to ignore the player.
    /// </summary>
    private void refuse(string caption, Int2 cell)
    {
        var level = levelController;
        var now = clock.time;
        if (cell == lastRefusedCell && now - lastRefusalTime < RefusalRepeatSeconds)
        {
            return;
        }

        lastRefusedCell = cell;
        lastRefusalTime = now;
        Haptics.Shared.Play(HapticPreset.Refusal);
        SoundBoard.Of(scene).Play(SoundEvent.Refusal);
        // One shake at a time: a second one would start from the shaken pose and leave the model off its place.
        if (playerMeshGO?.transform is { } body && refusalShake is not { isActive: true })
        {
            refusalShake = body.DOShakePosition(0.25f, new Vector3(0.08f, 0.03f, 0f), 20f, 0f);
        }

        // Over the refused cell, but never so far out that the caption leaves the screen (a wall lies outside the shaft).
        var at = FieldController.returnCubePosFromArrayPos(cell);
        at.X = Math.Clamp(at.X, -RefusalCaptionReach, RefusalCaptionReach);
        level.gameController.showWorldCaption(caption, at, 1.2f);
    }

    /// <summary>The world position of the miner standing in <paramref name="pos"/>, nudged by <paramref name="dx"/> toward a wall.</summary>
    internal Vector3 returnWorldPosition(Int2 pos, float dx) => new(pos.x - 4 + dx, -pos.y - 2.5f, transform.position.Z);

    private void digOrStep(Direction direction, Int2 origin)
    {
        var level = levelController;
        var field = level.fieldController;
        var target = direction switch
        {
            Direction.Left => origin with { x = origin.x - 1 },
            Direction.Right => origin with { x = origin.x + 1 },
            _ => origin with { y = origin.y + 1 },
        };
        if (!field.isInsideGrid(target.x, target.y))
        {
            refuse(WallCaption, target);
            return;
        }

        if (!field.isCubeCanBeDiged(target))
        {
            refuse(RockCaption, target);
            return;
        }

        if (!field.isCubeActive(target))
        {
            level.playerArrayPos = target;
            moveToArrayPosition(target, true, 0.2f, 0f);
            Haptics.Shared.Play(HapticPreset.LightImpact);
            switch (direction)
            {
                case Direction.Left:
                    pose(MinerAnimator.Jump, 0.02f, 230f);
                    break;
                case Direction.Right:
                    pose(MinerAnimator.Jump, 0.02f, 150f);
                    break;
            }

            return;
        }

        var strength = field.returnCubeStrength(target);
        if (level.currentShovelValue < strength)
        {
            refuse(strength.ToString(CultureInfo.InvariantCulture) + " SHOVELS NEEDED", target);
            return;
        }

        Haptics.Shared.Play(HapticPreset.LightImpact);
        if (strength == 2)
        {
            var raise = direction == Direction.Down ? 0.75f : 0f;
            level.gameController.showShovel2DecreaseLabel(FieldController.returnCubePosFromArrayPos(target) + new System.Numerics.Vector3(0f, raise, 0f));
        }

        // The miner stops just short of the cube's centre, on its own side.
        var (state, fade, angle, dx) = direction switch
        {
            Direction.Left => (MinerAnimator.SlashLeft, 0.02f, 240f, 0.15f),
            Direction.Right => (MinerAnimator.SlashRight, 0.02f, 150f, -0.15f),
            _ => (MinerAnimator.Slash, 0.01f, 260f, 0f),
        };
        pose(state, fade, angle);
        level.playerArrayPos = target;
        level.digAtPosition(target, true, strength);
        moveToArrayPosition(target, true, 0.2f, dx);
    }
}
