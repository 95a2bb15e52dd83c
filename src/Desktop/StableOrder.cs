namespace Underway.Desktop;

/// <summary>Sorts the handful of cameras or canvases of a frame in place, equal keys in the order they came; it allocates nothing.</summary>
public static class StableOrder
{
    public static void ByKey<T>(List<T> items, Func<T, float> key)
    {
        for (var i = 1; i < items.Count; i++)
        {
            var item = items[i];
            var k = key(item);
            var j = i - 1;
            while (j >= 0 && key(items[j]) > k)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }
}
