using System.Numerics;
using Underway.Engine;

namespace Underway.Content;

/// <summary>Lays its switched-on children out in one row, centred, left to right in child order.</summary>
public sealed class CentredRow : Component
{
    public float Spacing = 20f;

    protected override void Start() => Arrange();

    protected override void Update() => Arrange();

    private void Arrange()
    {
        var items = new List<RectTransform>();
        for (var i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i).gameObject;
            if (child.activeSelf && child.GetComponent<RectTransform>() is { } rt) items.Add(rt);
        }
        var total = items.Sum(r => r.width) + Spacing * Math.Max(0, items.Count - 1);
        var x = -total / 2f;
        foreach (var r in items)
        {
            r.transform.LocalPosition = new Vector3(x + r.width * r.pivot.X, 0f, 0f);
            x += r.width + Spacing;
        }
    }
}
