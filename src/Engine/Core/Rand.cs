namespace Fenwold.Engine;

/// <summary>
/// The game's random numbers: one seeded generator on the game thread, so a fixed seed with
/// fixed input replays the same run.
/// </summary>
public static class Rand
{
    /// <summary>What Rand keeps for one running engine (<see cref="EngineInstance"/>).</summary>
    internal sealed class State
    {
        public System.Random rng = new(12345);
    }

    static State S => Runtime.Running.rand;


    public static void InitState(int seed) => S.rng = new System.Random(seed);

    /// <summary>A float in [0, 1].</summary>
    public static float value => (float)S.rng.NextDouble();

    /// <summary>An integer from <paramref name="min"/> inclusive to <paramref name="max"/> exclusive (min when the range is empty).</summary>
    public static int Range(int min, int max) => max <= min ? min : S.rng.Next(min, max);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both inclusive.</summary>
    public static float Range(float min, float max) => min + (max - min) * (float)S.rng.NextDouble();

    /// <summary>A point inside the unit sphere.</summary>
    public static System.Numerics.Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new System.Numerics.Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }
}
