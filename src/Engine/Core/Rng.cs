namespace Underway.Engine;

/// <summary>Random numbers for the game: unseeded in play, seedable in tests.</summary>
public sealed class Rng
{
    private Random random;

    public Rng(int? seed = null) { random = seed is { } s ? new Random(s) : new Random(); }

    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>A whole number from min (included) to max (excluded); min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A real from min to max, both included.</summary>
    public float Range(float min, float max)
    {
        if (max <= min) return min;
        var t = (float)(random.Next(0, 1 << 24) / (double)((1 << 24) - 1));
        return min + (max - min) * t;
    }

    public static Rng Shared => World.Require().Services.Random;
}
