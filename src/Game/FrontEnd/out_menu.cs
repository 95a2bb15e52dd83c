using Underway.Engine;

#pragma warning disable IDE1006 // the game's component keeps the names it and its fields are known by

namespace Underway.Game;

/// <summary>The transit screen between a run and the main menu: shows a short text and moves on to "menu".</summary>
public sealed class out_menu : Component
{
    public Text? unloadingText;

    protected override void Start()
    {
        var text = "";
        try
        {
            var hub = GameObject.FindObjectOfType<TextTranslationHub>()
                ?? throw new InvalidOperationException("the translation service is not running");
            text = hub.GetTextById("@msg_unloading");
        }
        catch (Exception e)
        {
            // Without its text the way to the menu still has to go on.
            world.Services.Log.Warning("Transit screen shows no text: " + e.Message);
        }
        if (unloadingText != null) unloadingText.text = text;
        Screens.Load(ScreenNames.Menu);
    }
}
