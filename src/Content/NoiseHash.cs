namespace Underway.Content;

/// <summary>
/// The one deterministic noise of the made-up content: the same inputs give the same value, so a
/// texture or a sound comes out the same on every start.
/// </summary>
public static class NoiseHash
{
    /// <summary>A value in 0..1 for a grid point (or a sample index and 0) and a seed.</summary>
    public static float Unit(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFF) / 65535f;
        }
    }
}
