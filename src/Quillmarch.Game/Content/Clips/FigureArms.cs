namespace Quillmarch.Game.Content.Clips;

/// Writes arm poses into a sketch.
internal static class FigureArms
{
    public static void Right(ClipSketch s, params (float at, ArmPose pose)[] keys) => Arm(s, "Right", keys);

    public static void Left(ClipSketch s, params (float at, ArmPose pose)[] keys) => Arm(s, "Left", keys);

    public static void HoldRight(ClipSketch s, ArmPose pose) => Arm(s, "Right", [(0f, pose)]);

    public static void HoldLeft(ClipSketch s, ArmPose pose) => Arm(s, "Left", [(0f, pose)]);

    /// A pose held with a little breathing in the elbow.
    public static void Breathe(ClipSketch s, string side, ArmPose pose)
    {
        var out1 = pose with { Lower = pose.Lower with { X = pose.Lower.X - 4 } };
        Arm(s, side, [(0f, pose), (0.5f, out1), (1f, pose)]);
    }

    /// Arms swinging against the legs of a run.
    public static void Swing(ClipSketch s, string side, float amount, float elbow, float spread)
    {
        float sign = side == "Left" ? -1f : 1f;
        // the left arm goes forward while the right leg does, which is when the left thigh is back
        float first = side == "Left" ? -amount : amount;
        var a = new ArmPose(first, 0, spread * sign, elbow);
        var b = new ArmPose(-first, 0, spread * sign, elbow);
        Arm(s, side, [(0f, a), (0.5f, b), (1f, a)]);
    }

    private static void Arm(ClipSketch s, string side, (float at, ArmPose pose)[] keys)
    {
        var upper = new (float, float, float, float)[keys.Length];
        var lower = new (float, float, float, float)[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            var (at, p) = keys[i];
            upper[i] = (at, p.Upper.X, p.Upper.Y, p.Upper.Z);
            lower[i] = (at, p.Lower.X, p.Lower.Y, p.Lower.Z);
        }
        s.Rotate(side + "UpperArm", upper).Rotate(side + "LowerArm", lower);
    }
}
