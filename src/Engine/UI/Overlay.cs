using System.Numerics;

namespace Underway.Engine;

/// <summary>
/// What the platform draws over the game, above every screen and kept across switches: toasts
/// (timed in real time), dialogs (non-blocking, stacked) and full-window panels such as an
/// interstitial ad, during which the game is paused.
/// </summary>
public sealed class Overlay
{
    private readonly World world;
    private GameObject? root;
    private readonly List<(GameObject Go, double Until)> toasts = new();
    private readonly List<GameObject> dialogs = new();
    private int pausers;

    internal Overlay(World world) { this.world = world; }

    public GameObject Root
    {
        get
        {
            if (root is { IsDestroyed: false }) return root;
            var previous = World.Current;
            world.MakeCurrent();
            root = Ui.Canvas("(overlay)", 1000);
            GameObject.KeepAcrossScreens(root);
            if (previous != null && previous != world) previous.MakeCurrent();
            return root;
        }
    }

    public IReadOnlyList<GameObject> Dialogs => dialogs;
    public IEnumerable<string> ToastTexts => toasts.Select(t => t.Go.GetComponentInChildren<Text>()?.text ?? "");

    /// <summary>True for components of the overlay itself, which run while the game is paused.</summary>
    public bool Owns(Component c) => root != null && c.gameObject.transform.IsChildOf(root.transform);

    public void Toast(string text, float seconds = 3.5f)
    {
        var panel = Ui.Image(Root, "toast", Ui.Bottom, new Vector2(0, 70 + 56 * toasts.Count), new Vector2(760, 48),
            new Color(0.1f, 0.1f, 0.1f, 0.85f));
        panel.raycastTarget = false;
        var label = Ui.Label(panel.gameObject, "text", Ui.Center, Vector2.Zero, new Vector2(740, 44), text, 22);
        label.raycastTarget = false;
        toasts.Add((panel.gameObject, world.Time.RealTime + seconds));
    }

    /// <summary>
    /// A dialog with a title, a text and an OK button labelled <paramref name="ok"/> (the game gives it in the
    /// loaded language). It returns at once; <paramref name="onClose"/> runs on OK.
    /// </summary>
    public GameObject Dialog(string title, string text, Action? onClose = null, string ok = "OK") =>
        Choice("dialog", title, text, new OverlayChoice("ok", ok, onClose));

    /// <summary>
    /// A dialog whose buttons, left to right, each close it and then run their action: a consent form,
    /// a permission prompt. It returns at once and does not pause the game.
    /// </summary>
    public GameObject Choice(string name, string title, string text, params OverlayChoice[] choices)
    {
        const float boxWidth = 660f, margin = 20f, gap = 20f;
        var (go, box) = Box(name, title, text, new Vector2(boxWidth, 320));
        var width = Math.Min(200f, (boxWidth - 2 * margin - gap * (choices.Length - 1)) / Math.Max(1, choices.Length));
        for (var i = 0; i < choices.Length; i++)
        {
            var choice = choices[i];
            // Right-aligned, the last (the main choice) at the right margin.
            var x = boxWidth / 2f - margin - width / 2f - (choices.Length - 1 - i) * (width + gap);
            var button = Ui.Button(box, choice.Name, Ui.Bottom, new Vector2(x, 40), new Vector2(width, 52), choice.Label,
                i == choices.Length - 1 ? new Color(0.25f, 0.45f, 0.75f, 1f) : new Color(0.32f, 0.34f, 0.38f, 1f));
            button.onClick.AddListener(() =>
            {
                Close(go);
                choice.OnClick?.Invoke();
            });
        }
        return go;
    }

    /// <summary>The object name of the rating prompt.</summary>
    public const string RatingName = "rating";

    /// <summary>
    /// A rating prompt: five star buttons ("star1" to "star5") and a "not now" button ("later"). A star
    /// closes it and hands its number to <paramref name="onRated"/>; "not now" closes it and runs
    /// <paramref name="onLater"/>.
    /// </summary>
    public GameObject Rating(string title, string text, string notNow, Action<int> onRated, Action? onLater = null)
    {
        var (go, box) = Box(RatingName, title, text, new Vector2(660, 340));
        for (var i = 1; i <= 5; i++)
        {
            var stars = i;
            var star = Ui.Button(box, "star" + i, Ui.Bottom, new Vector2(80 * (i - 3), 130), new Vector2(64, 64), "\u2605",
                new Color(0.3f, 0.3f, 0.34f, 1f), 40, new Color(1f, 0.8f, 0.25f, 1f));
            star.onClick.AddListener(() =>
            {
                Close(go);
                onRated(stars);
            });
        }
        var later = Ui.Button(box, "later", Ui.Bottom, new Vector2(210, 40), new Vector2(200, 52), notNow, new Color(0.32f, 0.34f, 0.38f, 1f));
        later.onClick.AddListener(() =>
        {
            Close(go);
            onLater?.Invoke();
        });
        return go;
    }

    private (GameObject Go, GameObject Box) Box(string name, string title, string text, Vector2 size)
    {
        var blocker = Ui.Panel(Root, name, new Color(0, 0, 0, 0.45f));
        var box = Ui.Image(blocker.gameObject, "box", Ui.Center, new Vector2(dialogs.Count * 16, -dialogs.Count * 16),
            size, new Color(0.16f, 0.17f, 0.2f, 1f));
        Ui.Label(box.gameObject, "title", Ui.Top, new Vector2(0, -36), new Vector2(size.X - 40, 44), title, 28, TextAnchor.MiddleLeft, bold: true);
        Ui.Label(box.gameObject, "text", Ui.Top, new Vector2(0, -70 - (size.Y - 180) / 2), new Vector2(size.X - 40, size.Y - 180), text, 22,
            TextAnchor.UpperLeft);
        dialogs.Add(blocker.gameObject);
        return (blocker.gameObject, box.gameObject);
    }

    /// <summary>A full-window panel that pauses the game until <see cref="Close"/>.</summary>
    public GameObject PausingPanel(string name, Color background)
    {
        var panel = Ui.Panel(Root, name, background);
        pausers++;
        world.Paused = true;
        panel.gameObject.AddComponent<PauseMarker>();
        return panel.gameObject;
    }

    public void Close(GameObject go)
    {
        if (go.IsDestroyed) return;
        dialogs.Remove(go);
        if (go.GetComponent<PauseMarker>() != null && --pausers <= 0)
        {
            pausers = 0;
            world.Paused = false;
        }
        GameObject.Destroy(go);
    }

    internal void Tick()
    {
        for (var i = toasts.Count - 1; i >= 0; i--)
        {
            if (world.Time.RealTime < toasts[i].Until) continue;
            GameObject.Destroy(toasts[i].Go);
            toasts.RemoveAt(i);
        }
    }

    private sealed class PauseMarker : Component { }
}
