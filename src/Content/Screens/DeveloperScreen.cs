/*
 * Builds a canvas with a title and four buttons, then a separate object holding the components
 * behind them. The two permission buttons are handed to AndroidUtilsTest, while the wipe and menu
 * buttons get their listeners here. The caller receives only the AndroidUtilsTest.
 */
using System.Numerics;
using Underway.Engine;
using Underway.Game;

namespace Underway.Content;

/// <summary>
/// A developer's screen, reached only with "--screen android_test": the bridge's microphone check and
/// request, and the preference wipe. Its labels are a developer's, not translated.
/// </summary>
public static class DeveloperScreen
{
    public const string Name = "android_test";

    public static AndroidUtilsTest Build()
    {
        FrontEndLook.PlatformBridge();
        var canvas = FrontEndLook.Canvas("developer_canvas");
        Ui.Label(canvas, "title", Ui.Top, new Vector2(0, -60), new Vector2(900, 50), "Developer panel", 34, color: FrontEndLook.Ink, bold: true);
        // The four buttons step down by 80 from 120 to -120, so at 64 high they leave gaps of 16.
        var check = Ui.Button(canvas, "getPermissionInfo", Ui.Center, new Vector2(0, 120), new Vector2(520, 64), "Check microphone permission");
        var request = Ui.Button(canvas, "requestPermission", Ui.Center, new Vector2(0, 40), new Vector2(520, 64), "Request microphone permission");
        var wipe = Ui.Button(canvas, "resetPreferences", Ui.Center, new Vector2(0, -40), new Vector2(520, 64), "Delete every preference");
        var toMenu = Ui.Button(canvas, "toMenu", Ui.Center, new Vector2(0, -120), new Vector2(520, 64), "Main menu");

        var panel = new GameObject("android_utils_test");
        var test = panel.AddComponent<AndroidUtilsTest>();
        // These two get no listener here; the component is given the buttons themselves.
        test.getPermissionInfo = check;
        test.requestPermission = request;
        var reset = panel.AddComponent<PreferenceStoreReset>();
        // The click only sets this to true; the deleting is left to the component.
        wipe.onClick.AddListener(() => reset.resetPreferenceStore = true);
        toMenu.onClick.AddListener(() => Screens.Load(MenuScreen.Name));
        return test;
    }
}
