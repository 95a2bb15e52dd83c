using System.Numerics;
using Underway.Engine;

namespace Underway.Content;

/// <summary>Lays its switched-on children out in one row, centred, left to right in child order, whenever they change.</summary>
public sealed class CentredRow : Component
{
    public float Spacing = 20f;
    private int arrangedFor = -1;

    protected override void Start() => Arrange();

    protected override void Update()
    {
        if (Shown() != arrangedFor) Arrange();
    }

    /// <summary>A cheap fingerprint of the row: the children and which of them are on.</summary>
    private int Shown()
    {
        var key = transform.childCount;
        for (var i = 0; i < transform.childCount; i++)
            if (transform.GetChild(i).gameObject.activeSelf) key = key * 31 + i + 1;
        return key;
    }

    private void Arrange()
    {
        arrangedFor = Shown();
        var total = 0f;
        var count = 0;
        for (var i = 0; i < transform.childCount; i++)
            if (Item(i) is { } r)
            {
                total += r.width;
                count++;
            }
        total += Spacing * Math.Max(0, count - 1);
        var x = -total / 2f;
        for (var i = 0; i < transform.childCount; i++)
            if (Item(i) is { } r)
            {
                r.transform.LocalPosition = new Vector3(x + r.width * r.pivot.X, 0f, 0f);
                x += r.width + Spacing;
            }
    }

    private RectTransform? Item(int i)
    {
        var child = transform.GetChild(i).gameObject;
        return child.activeSelf ? child.GetComponent<RectTransform>() : null;
    }
}
