using System.Numerics;
using SoleRush.Engine;

/// <summary>The joints of a figure (hips, shoulders, elbows, knees, head), posed by the procedural clips.</summary>
public sealed class FigureRig : Component
{
    public Transform Hips = null!;
    public Transform Torso = null!;
    public Transform Head = null!;
    public Transform LeftLeg = null!;
    public Transform RightLeg = null!;
    public Transform LeftKnee = null!;
    public Transform RightKnee = null!;
    public Transform LeftArm = null!;
    public Transform RightArm = null!;
    public Transform LeftElbow = null!;
    public Transform RightElbow = null!;

    public float HipHeight = 3f;

    /// <summary>Elbows a little bent when a clip says nothing about them, so arms never look like sticks.</summary>
    public const float RestElbow = -12f;

    /// <summary>
    /// Sets the whole pose: hip lift, body pitch/yaw/roll (degrees) and limb swings (degrees about the side axis; negative
    /// swings forward). Knees go straight and elbows to their rest bend; <see cref="Bend"/> after this bends them.
    /// </summary>
    public void Pose(float lift, Vector3 body, float leftLeg, float rightLeg, float leftArm, float rightArm, float legSpread = 0f, float armSpread = 12f)
    {
        Hips.LocalPosition = new Vector3(0f, HipHeight + lift, 0f);
        Hips.LocalRotation = MathEx.FromEuler(body);
        LeftLeg.LocalRotation = MathEx.FromEuler(leftLeg, 0f, legSpread);
        RightLeg.LocalRotation = MathEx.FromEuler(rightLeg, 0f, -legSpread);
        LeftArm.LocalRotation = MathEx.FromEuler(leftArm, 0f, armSpread);
        RightArm.LocalRotation = MathEx.FromEuler(rightArm, 0f, -armSpread);
        Bend(0f, 0f, RestElbow, RestElbow);
        Head.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Knee bends (positive folds the shin back) and elbow bends (negative folds the forearm forward), in degrees.</summary>
    public void Bend(float leftKnee, float rightKnee, float leftElbow, float rightElbow)
    {
        LeftKnee.LocalRotation = MathEx.FromEuler(leftKnee, 0f, 0f);
        RightKnee.LocalRotation = MathEx.FromEuler(rightKnee, 0f, 0f);
        LeftElbow.LocalRotation = MathEx.FromEuler(leftElbow, 0f, 0f);
        RightElbow.LocalRotation = MathEx.FromEuler(rightElbow, 0f, 0f);
    }

    /// <summary>Tilts the head: nod (pitch), turn (yaw) and tilt (roll), in degrees.</summary>
    public void Look(float nod, float turn, float tilt = 0f) => Head.LocalRotation = MathEx.FromEuler(nod, turn, tilt);
}
