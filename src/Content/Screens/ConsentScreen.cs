using System.Numerics;
using Underway.Engine;
using Underway.Game;
using static Underway.Content.FrontEndLook;

namespace Underway.Content;

/// <summary>The consent screen "gdpr": the backdrop and the waiting ticker while the plug-in's consent form is up.</summary>
public static class ConsentScreen
{
    public const string Name = ScreenNames.Consent;

    public static gdprInfo Build()
    {
        // Only a start straight on this screen makes this service live; otherwise the kept one serves.
        TranslationService();
        PlatformBridge();
        var canvas = Canvas("gdpr_canvas");
        var logo = Ui.Image(canvas, "logo", Ui.Top, new Vector2(0, -130), new Vector2(160, 160), Color.White, LogoScreen.Roundel());
        logo.raycastTarget = false;
        Ticker(canvas, Ui.Bottom, new Vector2(0, 110), "gdpr_wait");
        return new GameObject("gdpr_info").AddComponent<gdprInfo>();
    }
}
