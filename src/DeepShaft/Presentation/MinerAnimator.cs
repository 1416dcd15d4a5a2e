using System.Numerics;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>
/// The miner's animation state machine: each named state is a pose of the hips, head, arms and legs
/// computed from the time spent in it, and <see cref="CrossFade"/> blends from the pose shown now into
/// the new state over a fixed time.
/// </summary>
public sealed class MinerAnimator : Component
{
    public const string Idle = "Idle";
    public const string RunLeft = "Run_Left";
    public const string RunRight = "Run_Right";
    public const string Falling = "Falling";
    public const string Slash = "Slash";
    public const string SlashRight = "Slash_Right";
    public const string SlashLeft = "Slash_Left";
    public const string Jump = "Jump";
    public const string Death = "Death";

    /// <summary>The hips: every other bone hangs below them, so their offset and tilt move the whole figure.</summary>
    public Transform? hips;
    public Transform? head;
    public Transform? leftArm;
    public Transform? rightArm;
    public Transform? leftLeg;
    public Transform? rightLeg;

    private MinerPose fadeFrom = MinerPose.Rest;
    private float fadeDuration;
    private float fadeTime;
    private Vector3 hipsRest;
    private bool restTaken;

    /// <summary>The state playing now (the target of the last cross-fade).</summary>
    public string currentState { get; private set; } = Idle;

    /// <summary>Seconds spent in <see cref="currentState"/>.</summary>
    public float stateTime { get; private set; }

    /// <summary>How far the last cross-fade has come, 0 to 1; 1 once the new state shows alone.</summary>
    public float fadeWeight => fadeDuration <= 0f ? 1f : Math.Clamp(fadeTime / fadeDuration, 0f, 1f);

    /// <summary>The pose the bones are given in this frame.</summary>
    public MinerPose currentPose => MinerPose.Lerp(fadeFrom, returnStatePose(currentState, stateTime), fadeWeight);

    public static bool HasState(string stateName) => stateName is Idle or RunLeft or RunRight or Falling or Slash
        or SlashRight or SlashLeft or Jump or Death;

    /// <summary>
    /// Blends from the pose shown now into <paramref name="stateName"/> over <paramref name="seconds"/>.
    /// A fade into the state already playing lets it play on, except the hop, which starts again.
    /// </summary>
    public void CrossFade(string stateName, float seconds)
    {
        if (!HasState(stateName))
        {
            Log.Warning($"miner animator: no state \"{stateName}\"");
            return;
        }

        if (stateName == currentState && stateName != Jump)
        {
            return;
        }

        fadeFrom = currentPose;
        currentState = stateName;
        stateTime = 0f;
        fadeTime = 0f;
        fadeDuration = float.IsFinite(seconds) ? Math.Max(seconds, 0f) : 0f;
        apply();
    }

    protected override void Update()
    {
        stateTime += clock.deltaTime;
        fadeTime += clock.deltaTime;
        apply();
    }

    /// <summary>The pose of a state after <paramref name="t"/> seconds in it.</summary>
    public static MinerPose returnStatePose(string stateName, float t)
    {
        const float tau = MathF.PI * 2f;
        switch (stateName)
        {
            case RunLeft or RunRight:
            {
                var swing = MathF.Sin(t * tau / 0.5f) * 40f;
                return MinerPose.Rest with
                {
                    hipsOffset = new Vector3(0f, MathF.Abs(MathF.Sin(t * tau / 0.5f)) * 0.04f, 0f),
                    hipsTilt = new Vector3(8f, 0f, 0f),
                    leftArm = new Vector3(-swing, 0f, 0f),
                    rightArm = new Vector3(swing - 20f, 0f, 0f),
                    leftLeg = new Vector3(swing, 0f, 0f),
                    rightLeg = new Vector3(-swing, 0f, 0f),
                };
            }

            case Falling:
            {
                var flap = MathF.Sin(t * tau / 0.3f) * 12f;
                return MinerPose.Rest with
                {
                    leftArm = new Vector3(0f, 0f, -150f + flap),
                    rightArm = new Vector3(0f, 0f, 150f - flap),
                    leftLeg = new Vector3(-15f, 0f, -12f),
                    rightLeg = new Vector3(20f, 0f, 12f),
                    head = new Vector3(-15f, 0f, 0f),
                };
            }

            case Slash or SlashRight or SlashLeft:
            {
                // A swing of the pickaxe arm: raised high, then struck down fast, 0.42 s a blow.
                var phase = t % 0.42f / 0.42f;
                var strike = phase < 0.6f ? phase / 0.6f : 1f - (phase - 0.6f) / 0.4f;
                var raised = stateName == Slash ? -170f : -140f;
                var down = stateName == Slash ? 10f : -20f;
                var arm = raised + (down - raised) * Easing.Evaluate(Ease.InCubic, strike);
                return MinerPose.Rest with
                {
                    hipsTilt = new Vector3(stateName == Slash ? 20f * strike : 10f * strike, 0f, 0f),
                    rightArm = new Vector3(arm, 0f, 0f),
                    leftArm = new Vector3(arm * 0.5f, 0f, -10f),
                    leftLeg = new Vector3(-12f, 0f, 0f),
                    rightLeg = new Vector3(12f, 0f, 0f),
                    head = new Vector3(10f * strike, 0f, 0f),
                };
            }

            case Jump:
            {
                // One hop of 0.25 s, then standing.
                var hop = t < 0.25f ? MathF.Sin(t / 0.25f * MathF.PI) : 0f;
                return MinerPose.Rest with
                {
                    hipsOffset = new Vector3(0f, hop * 0.25f, 0f),
                    leftArm = new Vector3(-60f * hop, 0f, -30f * hop),
                    rightArm = new Vector3(-60f * hop, 0f, 30f * hop),
                    leftLeg = new Vector3(-35f * hop, 0f, 0f),
                    rightLeg = new Vector3(25f * hop, 0f, 0f),
                };
            }

            case Death:
            {
                // Falls on its back in 0.6 s and lies still.
                var fall = Easing.Evaluate(Ease.OutBounce, Math.Clamp(t / 0.6f, 0f, 1f));
                return MinerPose.Rest with
                {
                    hipsOffset = new Vector3(0f, -0.3f * fall, 0.2f * fall),
                    hipsTilt = new Vector3(-85f * fall, 0f, 0f),
                    leftArm = new Vector3(0f, 0f, -80f * fall),
                    rightArm = new Vector3(0f, 0f, 80f * fall),
                    head = new Vector3(-20f * fall, 0f, 0f),
                };
            }

            default:
            {
                // Idle: breathing, the pickaxe resting on the shoulder.
                var breath = MathF.Sin(t * tau / 1.6f);
                return MinerPose.Rest with
                {
                    hipsOffset = new Vector3(0f, breath * 0.01f, 0f),
                    rightArm = new Vector3(-35f + breath * 3f, 0f, 0f),
                    leftArm = new Vector3(0f, 0f, -6f - breath * 2f),
                    head = new Vector3(breath * 2f, 0f, 0f),
                };
            }
        }
    }

    private void apply()
    {
        if (hips is null)
        {
            return;
        }

        if (!restTaken)
        {
            hipsRest = hips.localPosition;
            restTaken = true;
        }

        var pose = currentPose;
        hips.localPosition = hipsRest + pose.hipsOffset;
        hips.localEulerAngles = pose.hipsTilt;
        setAngles(head, pose.head);
        setAngles(leftArm, pose.leftArm);
        setAngles(rightArm, pose.rightArm);
        setAngles(leftLeg, pose.leftLeg);
        setAngles(rightLeg, pose.rightLeg);
    }

    private static void setAngles(Transform? bone, Vector3 angles)
    {
        if (bone is not null)
        {
            bone.localEulerAngles = angles;
        }
    }
}
