/*
 * Builds canvases, rectangles, images, labels and buttons as ready-placed objects. Image and Label
 * start from Rect, Panel starts from Stretch, and Button combines an Image with a Label as its
 * child. Placement reads the parent's rectangle once, at the call, so build and size parents
 * before their children; resizing a parent later does not move or resize what is already in it.
 */
using System.Numerics;

namespace Underway.Engine;

/// <summary>Shorthand for building UI objects in code, as an editor would lay them out.</summary>
public static class Ui
{
    /// <summary>A full-screen canvas root (1280x720 canvas units).</summary>
    public static GameObject Canvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(UISystem.Width, UISystem.Height);
        // The default pivot is the middle, so placing it at (640, 360) makes the rectangle span 0
        // to 1280 and 0 to 720.
        go.transform.LocalPosition = new Vector3(UISystem.Width / 2, UISystem.Height / 2, 0);
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return go;
    }

    /// <summary>An empty rectangle. <paramref name="anchor"/> is a point of the parent (0..1 each way).</summary>
    public static RectTransform Rect(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name, parent.transform);
        var rt = go.AddComponent<RectTransform>();
        // Passing one anchor as both corners makes the span zero, so size is taken as it is. On a
        // canvas root, anchor (1, 1) is at local (640, 360), and position (-60, -30) puts a
        // centred pivot at (580, 330).
        rt.Place(anchor, anchor, position, size, pivot ?? new Vector2(0.5f, 0.5f));
        return rt;
    }

    public static RectTransform Stretch(GameObject parent, string name, float inset = 0)
    {
        var go = new GameObject(name, parent.transform);
        var rt = go.AddComponent<RectTransform>();
        // Equal margins keep the centre in place: an inset of 10 in a 200 by 100 parent gives 180
        // by 80.
        rt.Stretch(inset, inset, inset, inset);
        return rt;
    }

    public static Image Image(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, Texture2D? sprite = null)
    {
        var rt = Rect(parent, name, anchor, position, size);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        img.sprite = sprite;
        return img;
    }

    /// <summary>
    /// The image takes the pointer by default, so a panel covers the graphics drawn before it for
    /// hit-testing as well.
    /// </summary>
    public static Image Panel(GameObject parent, string name, Color color, float inset = 0)
    {
        var rt = Stretch(parent, name, inset);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        return img;
    }

    public static Text Label(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text,
        int fontSize = 24, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null, bool bold = false)
    {
        var rt = Rect(parent, name, anchor, position, size);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = align;
        // A default parameter must be a compile-time constant, so null stands for white here.
        t.color = color ?? Color.White;
        t.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        return t;
    }

    /// <summary>A button with a background image and a centred label as its first child.</summary>
    public static Button Button(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string label,
        Color? background = null, int fontSize = 24, Color? textColor = null)
    {
        var img = Image(parent, name, anchor, position, size, background ?? new Color(0.2f, 0.22f, 0.26f, 0.95f));
        var b = img.gameObject.AddComponent<Button>();
        // Names the background as the graphic that the button tints when pressed or disabled.
        b.targetGraphic = img;
        // The label has the button's own size and centre, so its text is centred in the button and
        // wraps at its width.
        var t = Label(img.gameObject, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, size, label, fontSize, TextAnchor.MiddleCenter, textColor);
        // Hits then land on the background image, whose object holds the button.
        t.raycastTarget = false;
        return b;
    }

    public static Vector2 V(float x, float y) => new(x, y);
    /// <summary>
    /// Anchors are fractions of the parent with y going up, so the top edge is 1 and the bottom
    /// edge 0. They choose only the point in the parent; the child's pivot stays in its middle
    /// unless Rect is given another.
    /// </summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0, 1);
    public static readonly Vector2 TopRight = new(1, 1);
    public static readonly Vector2 BottomLeft = new(0, 0);
    public static readonly Vector2 BottomRight = new(1, 0);
    public static readonly Vector2 Top = new(0.5f, 1);
    public static readonly Vector2 Bottom = new(0.5f, 0);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);
}
