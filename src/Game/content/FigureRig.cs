using System.Numerics;
using SoleRush.Engine;

/// <summary>The joints of a simple figure, posed by the procedural clips.</summary>
public sealed class FigureRig : Component
{
    public Transform Hips = null!;
    public Transform Torso = null!;
    public Transform LeftLeg = null!;
    public Transform RightLeg = null!;
    public Transform LeftArm = null!;
    public Transform RightArm = null!;

    public float HipHeight = 3f;

    /// <summary>Sets the whole pose: hip lift, body pitch/yaw/roll (degrees) and limb swings (degrees about the side axis).</summary>
    public void Pose(float lift, Vector3 body, float leftLeg, float rightLeg, float leftArm, float rightArm, float legSpread = 0f)
    {
        Hips.LocalPosition = new Vector3(0f, HipHeight + lift, 0f);
        Hips.LocalRotation = MathEx.FromEuler(body);
        LeftLeg.LocalRotation = MathEx.FromEuler(leftLeg, 0f, legSpread);
        RightLeg.LocalRotation = MathEx.FromEuler(rightLeg, 0f, -legSpread);
        LeftArm.LocalRotation = MathEx.FromEuler(leftArm, 0f, 12f);
        RightArm.LocalRotation = MathEx.FromEuler(rightArm, 0f, -12f);
    }
}
