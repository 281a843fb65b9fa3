namespace Quillmarch.Game.Content.Clips;

/// Spine, chest and head of a stick figure's clips; the gait sets the posture underneath.
internal static class FigureTorso
{
    /// Forward lean of the spine by gait: zombies and heavies hunch.
    public static float Hunch(Gait gait) => gait switch
    {
        Gait.Zombie => 18f,
        Gait.Heavy => 8f,
        _ => 0f,
    };

    public static void Breathe(ClipSketch s, Gait gait, float yaw = 0f)
    {
        float h = Hunch(gait);
        s.Rotate("Spine", (0f, h, 0, 0))
         .Rotate("Chest", (0f, 0, yaw, 0), (0.5f, 3, yaw, 0), (1f, 0, yaw, 0))
         .Rotate("Head", HeadKeys(gait, -2f));
    }

    public static void Run(ClipSketch s, Gait gait)
    {
        float h = Hunch(gait) + 12f;
        s.Rotate("Spine", (0f, h, 0, 0))
         .Rotate("Chest", (0f, 0, 8, 0), (0.5f, 0, -8, 0), (1f, 0, 8, 0))
         .Rotate("Head", HeadKeys(gait, -10f));
    }

    public static void Aim(ClipSketch s, Gait gait, float yaw)
    {
        s.Rotate("Spine", (0f, Hunch(gait) * 0.5f, 0, 0))
         .Rotate("Chest", (0f, 0, yaw, 0))
         .Rotate("Head", (0f, 4, -yaw * 0.7f, 0));
    }

    private static (float, float, float, float)[] HeadKeys(Gait gait, float nod) => gait == Gait.Zombie
        // a zombie's head lolls to one side
        ? [(0f, -12, 0, 14), (0.5f, -16, 0, 10), (1f, -12, 0, 14)]
        : [(0f, 0, 0, 0), (0.5f, nod, 0, 0), (1f, 0, 0, 0)];
}
