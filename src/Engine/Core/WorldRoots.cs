namespace Underway.Engine;

/// <summary>
/// The roots of the loaded screens, then the kept objects, in that order. The renderers walk them every
/// frame, so a <c>foreach</c> over them allocates nothing.
/// </summary>
public readonly struct WorldRoots
{
    private readonly List<Screen> loaded;
    private readonly Screen kept;

    internal WorldRoots(List<Screen> loaded, Screen kept)
    {
        this.loaded = loaded;
        this.kept = kept;
    }

    public Enumerator GetEnumerator() => new(loaded, kept);

    public struct Enumerator
    {
        private readonly List<Screen> loaded;
        private readonly Screen kept;
        private int screen;
        private int root;

        internal Enumerator(List<Screen> loaded, Screen kept)
        {
            this.loaded = loaded;
            this.kept = kept;
            screen = 0;
            root = -1;
            Current = null!;
        }

        public GameObject Current { get; private set; }

        public bool MoveNext()
        {
            for (; screen <= loaded.Count; screen++, root = -1)
            {
                var roots = screen < loaded.Count ? loaded[screen].RootList : kept.RootList;
                if (++root < roots.Count)
                {
                    Current = roots[root];
                    return true;
                }
            }
            return false;
        }
    }
}
