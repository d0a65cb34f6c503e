/*
 * Stores the IK goals, hints and weights that scripts set, and answers motion queries with fixed
 * neutral values. The per-limb data sits in small arrays indexed by the enum's number, so a getter
 * returns what the matching setter last stored. Root and body pose are not stored here: they read
 * and write the object's own Transform. Matching, playback and recording calls throw instead of
 * doing nothing, so a script that depends on them stops at the call.
 */
using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Humanoid, root-motion and recording members. No avatar here is humanoid and no state moves the object,
/// so goals and weights are kept and read back, motion reads as none, and what needs a pose raises <see cref="Unsupported"/>.
/// </summary>
public sealed partial class Animator
{
    /// <summary>
    /// Each array has four slots, and the enum value is cast straight to the index. A goal or hint
    /// outside 0 to 3 throws IndexOutOfRangeException.
    /// </summary>
    readonly Vector3[] goalPositions = new Vector3[4], hintPositions = new Vector3[4];
    /// <summary>
    /// Filled by hand because a default Quaternion is all zeros, which is not a rotation; a goal
    /// nobody has set must read as no turn.
    /// </summary>
    readonly Quaternion[] goalRotations = [Quaternion.Identity, Quaternion.Identity, Quaternion.Identity, Quaternion.Identity];
    readonly float[] goalPositionWeights = new float[4], goalRotationWeights = new float[4], hintWeights = new float[4];
    readonly Dictionary<HumanBodyBones, Quaternion> boneRotations = [];
    Vector3 lookAtPosition;

    public bool IsHuman => false;
    public bool HasRootMotion => false;
    public float HumanScale => 1f;
    /// <summary>
    /// Zero here and identity below are the neutral values: a script that adds the delta position
    /// and multiplies by the delta rotation each frame leaves the object where it is.
    /// </summary>
    public Vector3 DeltaPosition => Vector3.Zero;
    public Quaternion DeltaRotation => Quaternion.Identity;
    public Vector3 Velocity => Vector3.Zero;
    public Vector3 AngularVelocity => Vector3.Zero;
    public float GravityWeight => 0f;
    public float PivotWeight => 0.5f;
    /// <summary>
    /// Pivot and target follow the Transform, so they change whenever the object moves.
    /// </summary>
    public Vector3 PivotPosition => Transform.Position;
    public bool IsMatchingTarget => false;
    public Vector3 TargetPosition => Transform.Position;
    public Quaternion TargetRotation => Transform.Rotation;
    public AnimatorRecorderMode RecorderMode => AnimatorRecorderMode.Offline;
    public float LeftFeetBottomHeight => 0f;
    public float RightFeetBottomHeight => 0f;

    /// <summary>
    /// The setter moves the object itself at once. Root and body share one Transform, so setting
    /// BodyPosition also changes what RootPosition returns, and the same holds for the rotations.
    /// </summary>
    public Vector3 RootPosition { get => Transform.Position; set => Transform.Position = value; }
    public Quaternion RootRotation { get => Transform.Rotation; set => Transform.Rotation = value; }
    public Vector3 BodyPosition { get => Transform.Position; set => Transform.Position = value; }
    public Quaternion BodyRotation { get => Transform.Rotation; set => Transform.Rotation = value; }
    public bool FeetPivotActive { get; set; }
    public float PlaybackTime { get; set; } = -1f;
    public float RecorderStartTime { get; set; } = -1f;
    public float RecorderStopTime { get; set; } = -1f;

    public Vector3 GetIKPosition(AvatarIKGoal goal) => goalPositions[(int)goal];
    public void SetIKPosition(AvatarIKGoal goal, Vector3 goalPosition) => goalPositions[(int)goal] = goalPosition;
    public Quaternion GetIKRotation(AvatarIKGoal goal) => goalRotations[(int)goal];
    public void SetIKRotation(AvatarIKGoal goal, Quaternion goalRotation) => goalRotations[(int)goal] = goalRotation;
    public float GetIKPositionWeight(AvatarIKGoal goal) => goalPositionWeights[(int)goal];
    /// <summary>
    /// Weights are limited when written, so 1.5 is stored as 1 and -0.2 as 0, and the getter
    /// returns the limited value rather than the one passed in. The rotation and hint weights
    /// follow the same rule.
    /// </summary>
    public void SetIKPositionWeight(AvatarIKGoal goal, float value) => goalPositionWeights[(int)goal] = Math.Clamp(value, 0f, 1f);
    public float GetIKRotationWeight(AvatarIKGoal goal) => goalRotationWeights[(int)goal];
    public void SetIKRotationWeight(AvatarIKGoal goal, float value) => goalRotationWeights[(int)goal] = Math.Clamp(value, 0f, 1f);
    public Vector3 GetIKHintPosition(AvatarIKHint hint) => hintPositions[(int)hint];
    public void SetIKHintPosition(AvatarIKHint hint, Vector3 hintPosition) => hintPositions[(int)hint] = hintPosition;
    public float GetIKHintPositionWeight(AvatarIKHint hint) => hintWeights[(int)hint];
    public void SetIKHintPositionWeight(AvatarIKHint hint, float value) => hintWeights[(int)hint] = Math.Clamp(value, 0f, 1f);

    public void SetLookAtPosition(Vector3 lookAtPosition) => this.lookAtPosition = lookAtPosition;
    /// <summary>
    /// The shorter overloads fill in the weights left out and end in the five-argument one. A call
    /// with 0.7 stores (0.7, 0, 1, 0): full head, no body or eyes.
    /// </summary>
    public void SetLookAtWeight(float weight) => SetLookAtWeight(weight, 0f, 1f, 0f, 0.5f);
    public void SetLookAtWeight(float weight, float bodyWeight) => SetLookAtWeight(weight, bodyWeight, 1f, 0f, 0.5f);
    public void SetLookAtWeight(float weight, float bodyWeight, float headWeight) => SetLookAtWeight(weight, bodyWeight, headWeight, 0f, 0.5f);
    public void SetLookAtWeight(float weight, float bodyWeight, float headWeight, float eyesWeight) => SetLookAtWeight(weight, bodyWeight, headWeight, eyesWeight, 0.5f);

    /// <summary>
    /// Replaces all four stored weights at once, so a short overload also resets weights given by
    /// an earlier, longer call. Unlike the IK weights, they are kept as passed, without limiting to
    /// 0 to 1.
    /// </summary>
    public void SetLookAtWeight(float weight, float bodyWeight, float headWeight, float eyesWeight, float clampWeight) =>
        LookAtWeights = new Vector4(weight, bodyWeight, headWeight, eyesWeight);

    /// <summary>The last look-at weights: overall, body, head, eyes.</summary>
    public Vector4 LookAtWeights { get; private set; }

    public Vector3 LookAtPosition => lookAtPosition;

    public void SetBoneLocalRotation(HumanBodyBones humanBoneId, Quaternion rotation) => boneRotations[humanBoneId] = rotation;

    /// <summary>Without a humanoid avatar no bone maps to a transform.</summary>
    public Transform? GetBoneTransform(HumanBodyBones humanBoneId) => null;

    public void MatchTarget(Vector3 matchPosition, Quaternion matchRotation, AvatarTarget targetBodyPart, Vector3 positionWeight, float rotationWeight, float startNormalizedTime, float targetNormalizedTime) =>
        throw Unsupported.Member(typeof(Animator));

    public void InterruptMatchTarget() => throw Unsupported.Member(typeof(Animator));
    public void InterruptMatchTarget(bool completeMatch) => throw Unsupported.Member(typeof(Animator));
    public void SetTarget(AvatarTarget targetIndex, float targetNormalizedTime) => throw Unsupported.Member(typeof(Animator));
    public void StartPlayback() => throw Unsupported.Member(typeof(Animator));
    public void StopPlayback() => throw Unsupported.Member(typeof(Animator));
    public void StartRecording(int frameCount) => throw Unsupported.Member(typeof(Animator));
    public void StopRecording() => throw Unsupported.Member(typeof(Animator));
}
