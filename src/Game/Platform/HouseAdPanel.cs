using System.Numerics;
using Underway.Engine;

namespace Underway.Game;

/// <summary>
/// The window-covering panel of a shown house ad, on the overlay layer. It lives on the overlay, so it
/// keeps running while the game is paused under it: it brings the close button alive once the close
/// delay has passed in real time.
/// </summary>
public sealed class HouseAdPanel : Component
{
    public const string CloseButtonName = "ad_close";
    public const string CloseTextId = "@ad_close";
    public const string AdLabelId = "@ad_label";

    public Button? CloseButton;
    public double OpensAt;

    /// <summary>Builds the panel with its creative, pausing the game, and returns it.</summary>
    public static GameObject Open(World world, int creative, float closeDelaySeconds, Action onClose)
    {
        var panel = world.Overlay.PausingPanel(HouseInterstitial.PanelName, new Color(0.03f, 0.04f, 0.07f, 1f));
        HouseCreatives.Draw(panel, creative, id => TextOf(world, id));

        Ui.Label(panel, "ad_label", Ui.TopLeft, new Vector2(110, -30), new Vector2(200, 32), TextOf(world, AdLabelId), 18,
            TextAnchor.MiddleLeft, new Color(0.7f, 0.72f, 0.78f, 1f));
        var close = Ui.Button(panel, CloseButtonName, Ui.TopRight, new Vector2(-100, -32), new Vector2(170, 52),
            TextOf(world, CloseTextId), new Color(0.25f, 0.45f, 0.75f, 1f), 22);
        close.interactable = false;
        close.onClick.AddListener(onClose);

        var self = panel.AddComponent<HouseAdPanel>();
        self.CloseButton = close;
        self.OpensAt = world.Time.RealTime + closeDelaySeconds;
        return panel;
    }

    protected override void Update()
    {
        if (CloseButton is { interactable: false } && world.Time.RealTime >= OpensAt) CloseButton.interactable = true;
    }

    /// <summary>A text of the translation service; an ad still shows when the text is missing.</summary>
    private static string TextOf(World world, string id)
    {
        try
        {
            var hub = TextTranslationHub.LiveIn(world) ?? throw new InvalidOperationException("the translation service is not running");
            return hub.GetTextById(id);
        }
        catch (Exception e)
        {
            world.Services.Log.Warning($"House ad shows no text for {id}: {e.Message}");
            return "";
        }
    }
}
