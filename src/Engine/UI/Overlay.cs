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

    /// <summary>A dialog with a title, a text and an OK button. It returns at once; <paramref name="onClose"/> runs on OK.</summary>
    public GameObject Dialog(string title, string text, Action? onClose = null)
    {
        var blocker = Ui.Panel(Root, "dialog", new Color(0, 0, 0, 0.45f));
        var box = Ui.Image(blocker.gameObject, "box", Ui.Center, new Vector2(dialogs.Count * 16, -dialogs.Count * 16),
            new Vector2(620, 300), new Color(0.16f, 0.17f, 0.2f, 1f));
        Ui.Label(box.gameObject, "title", Ui.Top, new Vector2(0, -36), new Vector2(580, 44), title, 28, TextAnchor.MiddleLeft, bold: true);
        Ui.Label(box.gameObject, "text", Ui.Center, new Vector2(0, 10), new Vector2(580, 140), text, 22, TextAnchor.UpperLeft);
        var ok = Ui.Button(box.gameObject, "ok", Ui.Bottom, new Vector2(200, 40), new Vector2(160, 52), "OK",
            new Color(0.25f, 0.45f, 0.75f, 1f));
        var go = blocker.gameObject;
        ok.onClick.AddListener(() =>
        {
            Close(go);
            onClose?.Invoke();
        });
        dialogs.Add(go);
        return go;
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
