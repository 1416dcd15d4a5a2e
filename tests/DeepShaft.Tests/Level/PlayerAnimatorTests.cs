/*
 * Checks MinerAnimator, which turns a state name and a time into a pose and blends between poses,
 * and the miner model that PlayerRig builds around it. CrossFade starts a blend, the host's clock
 * advances both fadeWeight and stateTime, and currentPose is the mix shown at that moment. The
 * static returnStatePose gives the unblended pose of a state, so the tests use it as the reference
 * for what a finished fade must show.
 */
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Tests.Level;

public class PlayerAnimatorTests
{
    public static TheoryData<string> States =>
        [MinerAnimator.Idle, MinerAnimator.RunLeft, MinerAnimator.RunRight, MinerAnimator.Falling, MinerAnimator.Slash,
         MinerAnimator.SlashRight, MinerAnimator.SlashLeft, MinerAnimator.Jump, MinerAnimator.Death];

    [Theory]
    [MemberData(nameof(States))]
    public void ACrossFade_BlendsFromTheShownPose_AndReachesTheNewState(string state)
    {
        var rig = PlayerRig.Make(".........", "000000000", "#########");
        var animator = rig.player.animator!;
        // The fade must start from a different state, since fading into the state already playing
        // does not begin a new blend; Falling therefore starts from Idle and the others from
        // Falling.
        var other = state == MinerAnimator.Falling ? MinerAnimator.Idle : MinerAnimator.Falling;
        animator.CrossFade(other, 0f);
        rig.host.RunSeconds(0.5f);
        var before = animator.currentPose;

        animator.CrossFade(state, 0.2f);
        // A new fade has weight 0, so the figure must not jump when CrossFade is called. Half of
        // the 0.2 s then gives weight 0.5, and the full time gives 1.
        Assert.Equal(before, animator.currentPose);
        rig.host.RunSeconds(0.1f);
        Assert.Equal(0.5f, animator.fadeWeight, 3);
        var target = MinerAnimator.returnStatePose(state, animator.stateTime);
        Assert.NotEqual(target, animator.currentPose);
        rig.host.RunSeconds(0.1f);

        Assert.Equal(state, animator.currentState);
        Assert.Equal(1f, animator.fadeWeight);
        Assert.Equal(MinerAnimator.returnStatePose(state, animator.stateTime), animator.currentPose);
        Assert.Equal(animator.currentPose.rightArm, animator.rightArm!.localEulerAngles, new AnglesNear());
    }

    /// <summary>
    /// Samples poses at fixed times without a rig. The hop is up at 0.125 s and its hips are
    /// exactly back at height 0 by 0.5 s, so the figure does not stay floating.
    /// </summary>
    [Fact]
    public void TheStates_MoveTheFigure_AndDeathLaysItDown()
    {
        var walk1 = MinerAnimator.returnStatePose(MinerAnimator.RunLeft, 0.1f);
        var walk2 = MinerAnimator.returnStatePose(MinerAnimator.RunLeft, 0.35f);
        Assert.NotEqual(walk1.leftLeg, walk2.leftLeg);
        var slash1 = MinerAnimator.returnStatePose(MinerAnimator.Slash, 0f);
        var slash2 = MinerAnimator.returnStatePose(MinerAnimator.Slash, 0.25f);
        Assert.True(slash2.rightArm.X > slash1.rightArm.X + 90f, "the blow brings the pickaxe down");
        Assert.True(MinerAnimator.returnStatePose(MinerAnimator.Jump, 0.125f).hipsOffset.Y > 0.2f);
        Assert.Equal(0f, MinerAnimator.returnStatePose(MinerAnimator.Jump, 0.5f).hipsOffset.Y);
        Assert.Equal(-85f, MinerAnimator.returnStatePose(MinerAnimator.Death, 3f).hipsTilt.X, 3);
    }

    [Fact]
    public void AFadeIntoTheStatePlaying_LetsItPlayOn_ButTheHopStartsAgain()
    {
        var rig = PlayerRig.Make(".........", "000000000", "#########");
        var animator = rig.player.animator!;
        animator.CrossFade(MinerAnimator.Slash, 0f);
        rig.host.RunSeconds(0.3f);

        // Asking for Slash again keeps its time running from 0.3 s, so repeated digs do not freeze
        // the swing on its first frames. Jump is the exception and goes back to time 0, so that
        // each step shows a whole hop.
        animator.CrossFade(MinerAnimator.Slash, 0.01f);
        Assert.True(animator.stateTime > 0.25f);

        animator.CrossFade(MinerAnimator.Jump, 0f);
        rig.host.RunSeconds(0.3f);
        animator.CrossFade(MinerAnimator.Jump, 0.02f);
        Assert.Equal(0f, animator.stateTime);
    }

    [Fact]
    public void AnUnknownState_IsRefusedWithAWarning()
    {
        var rig = PlayerRig.Make(".........", "000000000", "#########");
        var animator = rig.player.animator!;
        using var log = new LogCapture();

        // The refusal leaves the current state alone and logs one line with the quoted name,
        // rather than throwing.
        animator.CrossFade("Moonwalk", 0.1f);

        Assert.Equal(MinerAnimator.Idle, animator.currentState);
        Assert.Single(log.LinesWith("\"Moonwalk\""));
    }

    [Fact]
    public void TheMinersLooks_WireTheModelTheLabelsAndABodyThatMeetsThings()
    {
        var rig = PlayerRig.Make(".........", "000000000", "#########");
        var player = rig.player;

        Assert.Equal("Player", player.tag);
        Assert.NotNull(player.playerMeshGO);
        Assert.NotNull(player.animator!.hips);
        Assert.All(new[] { player.animator.head, player.animator.leftArm, player.animator.rightArm, player.animator.leftLeg, player.animator.rightLeg }, Assert.NotNull);
        // The pickaxe must be a child of the right arm, so that it swings with the arm's rotation.
        Assert.NotNull(player.animator.rightArm!.Find("Pickaxe"));
        Assert.Equal(ImageFillMethod.Radial360, player.fillCounterImage!.fillMethod);
        Assert.False(player.freeTimeLabel!.gameObject.activeSelf);
        Assert.NotNull(player.healFX);
        Assert.True(player.GetComponent<Rigidbody>()!.isKinematic);
        Assert.NotNull(player.GetComponent<BoxCollider>());
    }

    /// <summary>Euler angles compared as turns: 350 and -10 are the same.</summary>
    private sealed class AnglesNear : IEqualityComparer<System.Numerics.Vector3>
    {
        public bool Equals(System.Numerics.Vector3 a, System.Numerics.Vector3 b)
        {
            var qa = Rotations.Euler(a.X, a.Y, a.Z);
            var qb = Rotations.Euler(b.X, b.Y, b.Z);
            // A quaternion and its negative are the same turn, hence the absolute value. The limit
            // of 0.9999 accepts turns up to about 1.6 degrees apart.
            return MathF.Abs(System.Numerics.Quaternion.Dot(qa, qb)) > 0.9999f;
        }

        /// <summary>
        /// Vectors that count as equal here can have different components, so a constant is the
        /// simple hash that keeps equal items on equal codes.
        /// </summary>
        public int GetHashCode(System.Numerics.Vector3 v) => 0;
    }
}
