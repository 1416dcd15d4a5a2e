/*
 * Extension methods that start tweens on a transform. Each one follows the same path: Take gets a
 * tween from the scene's runner, Set fills it with the request, and Start registers it with that
 * runner and returns it for chaining. Overloads with simpler arguments, such as a single number
 * for scale or strength, widen them to a vector and go through the same path. DOKill asks the same
 * runner to end the tweens of the transform.
 */
using System.Numerics;

namespace DeepShaft.Platform;

/// <summary>Tweens of a transform, run by its scene: <c>transform.DOMove(target, 0.2f).OnComplete(...)</c>.</summary>
public static class TransformTweens
{
    /// <summary>
    /// Negative, which TransformTweener takes as the whole vector; 0, 1 and 2 name a single axis.
    /// </summary>
    private const int AllAxes = -1;

    /// <summary>
    /// The arguments run inside out: Take, then Set, then Register, so the runner registers a tween
    /// that already has its target and duration.
    /// </summary>
    public static TransformTweener DOMove(this Transform t, Vector3 to, float duration) =>
        Start(t, Take(t, TransformTweener.New).Set(t, TransformChannel.Position, to, AllAxes, duration));

    public static TransformTweener DOMoveX(this Transform t, float to, float duration) => MoveAxis(t, TransformChannel.Position, 0, to, duration);

    public static TransformTweener DOMoveY(this Transform t, float to, float duration) => MoveAxis(t, TransformChannel.Position, 1, to, duration);

    public static TransformTweener DOMoveZ(this Transform t, float to, float duration) => MoveAxis(t, TransformChannel.Position, 2, to, duration);

    public static TransformTweener DOLocalMove(this Transform t, Vector3 to, float duration) =>
        Start(t, Take(t, TransformTweener.New).Set(t, TransformChannel.LocalPosition, to, AllAxes, duration));

    public static TransformTweener DOLocalMoveX(this Transform t, float to, float duration) => MoveAxis(t, TransformChannel.LocalPosition, 0, to, duration);

    public static TransformTweener DOLocalMoveY(this Transform t, float to, float duration) => MoveAxis(t, TransformChannel.LocalPosition, 1, to, duration);

    public static TransformTweener DOLocalMoveZ(this Transform t, float to, float duration) => MoveAxis(t, TransformChannel.LocalPosition, 2, to, duration);

    /// <summary>Turns to world Euler angles in degrees, along the shorter arc.</summary>
    public static RotationTweener DORotate(this Transform t, Vector3 eulerDegrees, float duration) =>
        Start(t, Take(t, RotationTweener.New).Set(t, false, Rotations.Euler(eulerDegrees), duration));

    /// <summary>
    /// Takes the end rotation as given, without the Euler conversion that DORotate does first.
    /// </summary>
    public static RotationTweener DORotateQuaternion(this Transform t, Quaternion to, float duration) =>
        Start(t, Take(t, RotationTweener.New).Set(t, false, to, duration));

    /// <summary>Turns to local Euler angles in degrees, along the shorter arc.</summary>
    public static RotationTweener DOLocalRotate(this Transform t, Vector3 eulerDegrees, float duration) =>
        Start(t, Take(t, RotationTweener.New).Set(t, true, Rotations.Euler(eulerDegrees), duration));

    public static RotationTweener DOLocalRotateQuaternion(this Transform t, Quaternion to, float duration) =>
        Start(t, Take(t, RotationTweener.New).Set(t, true, to, duration));

    public static TransformTweener DOScale(this Transform t, Vector3 to, float duration) =>
        Start(t, Take(t, TransformTweener.New).Set(t, TransformChannel.LocalScale, to, AllAxes, duration));

    /// <summary>
    /// Spreads the number over all three axes, so 2 ends at scale (2, 2, 2) whatever the
    /// proportions were at the start.
    /// </summary>
    public static TransformTweener DOScale(this Transform t, float to, float duration) => DOScale(t, new Vector3(to), duration);

    /// <summary>
    /// Vibrato counts offsets per second: 10 over 0.5 seconds gives 5 offsets between the two
    /// resting ends, and with fade-out they are scaled by 1, 0.8, 0.6, 0.4 and 0.2.
    /// </summary>
    public static ShakeTweener DOShakePosition(
        this Transform t, float duration, Vector3 strength, float vibrato = 10f, float randomness = 90f, bool fadeOut = true) =>
        Start(t, Take(t, ShakeTweener.New).Set(t, ShakeChannel.Position, duration, strength, vibrato, randomness, fadeOut));

    /// <summary>
    /// A call that gives only a duration lands here, since the vector overload has no default
    /// strength.
    /// </summary>
    public static ShakeTweener DOShakePosition(
        this Transform t, float duration, float strength = 1f, float vibrato = 10f, float randomness = 90f, bool fadeOut = true) =>
        DOShakePosition(t, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local rotation; the strength is in degrees.</summary>
    public static ShakeTweener DOShakeRotation(
        this Transform t, float duration, Vector3 strength, float vibrato = 10f, float randomness = 90f, bool fadeOut = true) =>
        Start(t, Take(t, ShakeTweener.New).Set(t, ShakeChannel.Rotation, duration, strength, vibrato, randomness, fadeOut));

    /// <summary>
    /// The same number of degrees goes to each axis as the strength, which then scales a random
    /// direction.
    /// </summary>
    public static ShakeTweener DOShakeRotation(
        this Transform t, float duration, float strength = 90f, float vibrato = 10f, float randomness = 90f, bool fadeOut = true) =>
        DOShakeRotation(t, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>
    /// Offsets are added to the start scale, not multiplied: an offset of 0.5 on an axis takes a
    /// scale of 2 to 2.5.
    /// </summary>
    public static ShakeTweener DOShakeScale(
        this Transform t, float duration, Vector3 strength, float vibrato = 10f, float randomness = 90f, bool fadeOut = true) =>
        Start(t, Take(t, ShakeTweener.New).Set(t, ShakeChannel.Scale, duration, strength, vibrato, randomness, fadeOut));

    public static ShakeTweener DOShakeScale(
        this Transform t, float duration, float strength = 1f, float vibrato = 10f, float randomness = 90f, bool fadeOut = true) =>
        DOShakeScale(t, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Glides to <paramref name="to"/>; steer the returned tween to a new point each frame to follow something.</summary>
    public static FollowTweener DOFollow(this Transform t, Vector3 to, float glideTime, Ease ease = Ease.OutQuad)
    {
        // Start comes before Steer, because Steer returns without doing anything while the tween
        // is inactive or has no runner. Without this first steer the tween would have no point to
        // glide to.
        var follow = Start(t, Take(t, FollowTweener.New).Set(t, glideTime, ease));
        follow.Steer(to);
        return follow;
    }

    /// <summary>Moves through the world points along a Catmull-Rom curve; add <c>SetLookAt</c> to face along it.</summary>
    public static PathTweener DOPath(this Transform t, Vector3[] points, float duration, int resolution = 10) =>
        Start(t, Take(t, PathTweener.New).Set(t, points, duration, resolution));

    /// <summary>Kills every tween of this transform; with <paramref name="complete"/> they jump to their end first.</summary>
    public static int DOKill(this Transform t, bool complete = false) => t.gameObject.scene.tweens.Kill(t, complete);

    private static TransformTweener MoveAxis(Transform t, TransformChannel channel, int axis, float to, float duration)
    {
        // The two zeros are never written to the transform: Apply copies only the component at the
        // given axis. A DOMoveY to 3 passes (0, 3, 0) with axis 1, and X and Z keep their current
        // values.
        var end = Vector3.Zero;
        end[axis] = to;
        return Start(t, Take(t, TransformTweener.New).Set(t, channel, end, axis, duration));
    }

    /// <summary>
    /// Generic so the caller gets the concrete tween back and can go on to members such as
    /// SetLookAt or Steer.
    /// </summary>
    private static T Start<T>(Transform t, T tween) where T : Tween => t.gameObject.scene.tweens.Register(tween);

    /// <summary>
    /// Callers pass the static New delegate of the tween type, so asking for a tween creates no new
    /// delegate. Set must follow, as it supplies the transform and the rest of the request.
    /// </summary>
    private static T Take<T>(Transform t, Func<T> make) where T : Tween => t.gameObject.scene.tweens.Take(make);
}
