namespace Holdout.Game.Content.Characters;

/// <summary>
/// The bone names of every character rig (the player's skins, every enemy kind, the map figure). Clips
/// and the body IK find bones by these names, and so can game code (for example the player's head).
/// Left is the character's left (-X); a character faces +Z.
/// </summary>
public static class BoneNames
{
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Chest = "Chest";
    public const string Head = "Head";
    public const string LeftUpperArm = "LeftUpperArm";
    public const string LeftForearm = "LeftForearm";
    public const string LeftHand = "LeftHand";
    public const string RightUpperArm = "RightUpperArm";
    public const string RightForearm = "RightForearm";
    public const string RightHand = "RightHand";
    public const string LeftUpperLeg = "LeftUpperLeg";
    public const string LeftLowerLeg = "LeftLowerLeg";
    public const string LeftFoot = "LeftFoot";
    public const string RightUpperLeg = "RightUpperLeg";
    public const string RightLowerLeg = "RightLowerLeg";
    public const string RightFoot = "RightFoot";

    /// <summary>The bones the upper-body action layer moves.</summary>
    public static readonly string[] UpperBody = [Chest, Head, LeftUpperArm, LeftForearm, RightUpperArm, RightForearm];
}
