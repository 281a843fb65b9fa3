namespace Quillmarch.Engine.Animation.Rigs;

/// The standard clips of a <see cref="HumanoidRig"/> figure of the default height. Angles are
/// degrees from the rest pose (see HumanoidRig for the signs); offsets are metres.
/// The instances are shared by every figure: do not add to them, build a new clip instead.
public static class HumanoidClips
{
    /// Standing, breathing.
    public static AnimationClip Idle { get; } = Clip.Loop("IDLE", 2f)
        .Rotate("Chest", (0f, 0, 0, 0), (1f, 3, 0, 0), (2f, 0, 0, 0))
        .Rotate("Head", (0f, 0, 0, 0), (1f, -2, 0, 0), (2f, 0, 0, 0))
        .Rotate("LeftUpperArm", (0f, 0, 0, -6), (1f, 2, 0, -8), (2f, 0, 0, -6))
        .Rotate("RightUpperArm", (0f, 0, 0, 6), (1f, 2, 0, 8), (2f, 0, 0, 6))
        .Rotate("LeftLowerArm", (0f, -10, 0, 0), (1f, -14, 0, 0), (2f, -10, 0, 0))
        .Rotate("RightLowerArm", (0f, -10, 0, 0), (1f, -14, 0, 0), (2f, -10, 0, 0))
        .Rotate("LeftThigh", (0f, 0, 0, -3))
        .Rotate("RightThigh", (0f, 0, 0, 3))
        .Move("Hips", (0f, 0, 0, 0), (1f, 0, -0.01f, 0), (2f, 0, 0, 0));

    /// A run cycle: one stride of each leg, arms swinging against the legs.
    public static AnimationClip Running { get; } = Clip.Loop("RUNNING", 0.6f)
        .Rotate("LeftThigh", (0f, 30, 0, 0), (0.3f, -30, 0, 0), (0.6f, 30, 0, 0))
        .Rotate("RightThigh", (0f, -30, 0, 0), (0.3f, 30, 0, 0), (0.6f, -30, 0, 0))
        .Rotate("LeftShin", (0f, 40, 0, 0), (0.1f, 85, 0, 0), (0.3f, 10, 0, 0), (0.45f, 20, 0, 0), (0.6f, 40, 0, 0))
        .Rotate("RightShin", (0f, 10, 0, 0), (0.15f, 20, 0, 0), (0.3f, 40, 0, 0), (0.4f, 85, 0, 0), (0.6f, 10, 0, 0))
        .Rotate("LeftUpperArm", (0f, -35, 0, -8), (0.3f, 35, 0, -8), (0.6f, -35, 0, -8))
        .Rotate("RightUpperArm", (0f, 35, 0, 8), (0.3f, -35, 0, 8), (0.6f, 35, 0, 8))
        .Rotate("LeftLowerArm", (0f, -80, 0, 0))
        .Rotate("RightLowerArm", (0f, -80, 0, 0))
        .Rotate("Spine", (0f, 12, 0, 0))
        .Rotate("Chest", (0f, 0, 8, 0), (0.3f, 0, -8, 0), (0.6f, 0, 8, 0))
        .Rotate("Hips", (0f, 0, -6, 0), (0.3f, 0, 6, 0), (0.6f, 0, -6, 0))
        .Rotate("Head", (0f, -8, 0, 0))
        // highest with the legs spread, lowest as they pass under the body
        .Move("Hips", (0f, 0, 0.03f, 0), (0.15f, 0, -0.02f, 0), (0.3f, 0, 0.03f, 0), (0.45f, 0, -0.02f, 0), (0.6f, 0, 0.03f, 0));

    /// An overhead sword swing with the right hand; each swing ends with "NextAttackAnimation".
    public static AnimationClip Attack { get; } = Clip.Loop("ATTACK", 0.8f)
        .Rotate("RightUpperArm", (0f, -70, 0, 10), (0.3f, -165, 0, 15), (0.45f, -120, 0, 5), (0.55f, -40, 0, -10), (0.8f, -70, 0, 10))
        .Rotate("RightLowerArm", (0f, -40, 0, 0), (0.3f, -70, 0, 0), (0.45f, -30, 0, 0), (0.55f, -5, 0, 0), (0.8f, -40, 0, 0))
        .Rotate("RightHand", (0f, 0, 0, 0), (0.3f, 30, 0, 0), (0.55f, -20, 0, 0), (0.8f, 0, 0, 0))
        .Rotate("LeftUpperArm", (0f, -30, 0, -25), (0.3f, -45, 0, -35), (0.55f, -15, 0, -20), (0.8f, -30, 0, -25))
        .Rotate("LeftLowerArm", (0f, -40, 0, 0))
        // wind up leaning back and turned right, strike leaning in and turned left
        .Rotate("Spine", (0f, 5, 10, 0), (0.3f, -5, 25, 0), (0.55f, 20, -20, 0), (0.8f, 5, 10, 0))
        .Rotate("LeftThigh", (0f, -20, 0, -5), (0.55f, -30, 0, -5), (0.8f, -20, 0, -5))
        .Rotate("LeftShin", (0f, 25, 0, 0), (0.55f, 40, 0, 0), (0.8f, 25, 0, 0))
        .Rotate("RightThigh", (0f, 15, 0, 5))
        .Rotate("RightShin", (0f, 15, 0, 0))
        .Move("Hips", (0f, 0, -0.015f, 0), (0.55f, 0, -0.035f, 0.05f), (0.8f, 0, -0.015f, 0))
        .Event(0.8f, "NextAttackAnimation");

    /// Aimed rifle fire: "OnShoot" as the shot leaves, then the recoil kicks the arms and chest up.
    public static AnimationClip Shoot { get; } = Clip.Loop("SHOOT", 1f)
        .Rotate("RightUpperArm", (0f, -75, 0, 5), (0.08f, -75, 0, 5), (0.12f, -88, 0, 5), (0.3f, -75, 0, 5), (1f, -75, 0, 5))
        .Rotate("RightLowerArm", (0f, -30, 0, 0), (0.08f, -30, 0, 0), (0.12f, -45, 0, 0), (0.3f, -30, 0, 0), (1f, -30, 0, 0))
        .Rotate("LeftUpperArm", (0f, -85, 0, -25), (0.08f, -85, 0, -25), (0.12f, -95, 0, -25), (0.3f, -85, 0, -25), (1f, -85, 0, -25))
        .Rotate("LeftLowerArm", (0f, -10, 0, 0))
        .Rotate("Chest", (0f, 0, 15, 0), (0.08f, 0, 15, 0), (0.12f, -8, 15, 0), (0.35f, 0, 15, 0), (1f, 0, 15, 0))
        .Rotate("Head", (0f, 5, -10, 0))
        .Rotate("LeftThigh", (0f, -10, 0, -4))
        .Rotate("LeftShin", (0f, 10, 0, 0))
        .Rotate("RightThigh", (0f, 8, 0, 6))
        .Rotate("RightShin", (0f, 5, 0, 0))
        .Event(0.08f, "OnShoot");

    /// Arms up and waving, hopping twice a cycle.
    public static AnimationClip Cheer { get; } = Clip.Loop("CHEER", 0.8f)
        .Rotate("LeftUpperArm", (0f, -160, 0, -25), (0.4f, -150, 0, -40), (0.8f, -160, 0, -25))
        .Rotate("RightUpperArm", (0f, -150, 0, 40), (0.4f, -160, 0, 25), (0.8f, -150, 0, 40))
        .Rotate("LeftLowerArm", (0f, -20, 0, 0), (0.4f, -45, 0, 0), (0.8f, -20, 0, 0))
        .Rotate("RightLowerArm", (0f, -45, 0, 0), (0.4f, -20, 0, 0), (0.8f, -45, 0, 0))
        .Rotate("LeftThigh", (0f, -25, 0, -4), (0.2f, -5, 0, -4), (0.4f, -25, 0, -4), (0.6f, -5, 0, -4), (0.8f, -25, 0, -4))
        .Rotate("RightThigh", (0f, -25, 0, 4), (0.2f, -5, 0, 4), (0.4f, -25, 0, 4), (0.6f, -5, 0, 4), (0.8f, -25, 0, 4))
        .Rotate("LeftShin", (0f, 45, 0, 0), (0.2f, 5, 0, 0), (0.4f, 45, 0, 0), (0.6f, 5, 0, 0), (0.8f, 45, 0, 0))
        .Rotate("RightShin", (0f, 45, 0, 0), (0.2f, 5, 0, 0), (0.4f, 45, 0, 0), (0.6f, 5, 0, 0), (0.8f, 45, 0, 0))
        .Rotate("Spine", (0f, -8, 0, 0))
        .Rotate("Head", (0f, -15, 0, 0))
        // crouched on landing, off the ground between
        .Move("Hips", (0f, 0, -0.06f, 0), (0.2f, 0, 0.08f, 0), (0.4f, 0, -0.06f, 0), (0.6f, 0, 0.08f, 0), (0.8f, 0, -0.06f, 0));

    /// Knees buckle, then a fall onto the back; the last pose is held.
    public static AnimationClip Death { get; } = Clip.Once("DEATH", 1.2f)
        .Rotate("Hips", (0f, 0, 0, 0), (0.3f, -10, 0, 0), (0.8f, -70, 0, 0), (1.2f, -90, 0, 0))
        .Move("Hips", (0f, 0, 0, 0), (0.3f, 0, -0.15f, 0), (0.8f, 0, -0.58f, -0.3f), (1.2f, 0, -0.8f, -0.4f))
        .Rotate("Spine", (0f, 0, 0, 0), (0.3f, 15, 0, 0), (1.2f, 0, 0, 0))
        .Rotate("Head", (0f, 0, 0, 0), (0.5f, 20, 0, 0), (1.2f, -10, 0, 10))
        .Rotate("LeftThigh", (0f, 0, 0, 0), (0.3f, -40, 0, -5), (0.8f, -25, 0, -10), (1.2f, -10, 0, -12))
        .Rotate("RightThigh", (0f, 0, 0, 0), (0.3f, -40, 0, 5), (0.8f, -25, 0, 10), (1.2f, -10, 0, 12))
        .Rotate("LeftShin", (0f, 0, 0, 0), (0.3f, 70, 0, 0), (0.8f, 40, 0, 0), (1.2f, 8, 0, 0))
        .Rotate("RightShin", (0f, 0, 0, 0), (0.3f, 70, 0, 0), (0.8f, 40, 0, 0), (1.2f, 8, 0, 0))
        .Rotate("LeftUpperArm", (0f, 0, 0, 0), (0.3f, -60, 0, -20), (0.8f, -120, 0, -60), (1.2f, -150, 0, -70))
        .Rotate("RightUpperArm", (0f, 0, 0, 0), (0.3f, -60, 0, 20), (0.8f, -120, 0, 60), (1.2f, -150, 0, 70))
        .Rotate("LeftLowerArm", (0f, 0, 0, 0), (0.3f, -40, 0, 0), (1.2f, -10, 0, 0))
        .Rotate("RightLowerArm", (0f, 0, 0, 0), (0.3f, -40, 0, 0), (1.2f, -10, 0, 0));

    public static IReadOnlyList<AnimationClip> All { get; } = [Idle, Running, Attack, Shoot, Cheer, Death];

    /// Adds every standard clip to the player, IDLE as its default.
    /// The player's object then needs the methods the events name (NextAttackAnimation, OnShoot).
    public static void AddTo(ClipPlayer player)
    {
        foreach (var clip in All) player.AddClip(clip);
        player.clip = Idle;
    }
}
