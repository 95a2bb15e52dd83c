using Underway.Engine;

namespace Underway.Game;

#pragma warning disable CS8981 // the component keeps the game's own lower-case name
#pragma warning disable IDE1006 // the game's component keeps the names it and its fields are known by

/// <summary>
/// The logo screen: sets the graphics quality, preloads the next screen with the switch held back,
/// fades the logo in and out over the background, fades the background out and then lets the switch happen.
/// </summary>
public sealed class intro : Component
{
    public Image? logoImg;
    public Image? background;
    public ScreenLoad? menuLoad;

    /// <summary>Children of the logo screen's holder: the opaque backdrop and the logo.</summary>
    public const int BackgroundChild = 0, LogoChild = 1;

    protected override void Start()
    {
        logoImg = transform.GetChild(LogoChild).gameObject.GetComponent<Image>();
        background = transform.GetChild(BackgroundChild).gameObject.GetComponent<Image>();

        world.Render.SetQualityLevel(5, true);

        var prefs = world.Services.Prefs;
        var next = !prefs.HasKey(TextTranslationHub.FirstRunKey) || prefs.GetInt(TextTranslationHub.FirstRunKey) == 0 ? ScreenNames.Language : ScreenNames.Menu;
        menuLoad = Screens.LoadAsync(next);
        menuLoad.allowSceneActivation = false;
    }

    protected override void Update()
    {
        var t = Time.timeSinceLevelLoad;
        var dt = Time.deltaTime;
        var logo = logoImg!;
        var back = background!;

        if (t <= 4f)
        {
            if (logo.color.a <= 0.95f) logo.color = new Color(1f, 1f, 1f, logo.color.a + 0.95f * dt);
            if (logo.color.a >= 0.95f) logo.color = new Color(1f, 1f, 1f, 1f);
        }

        if (t > 7f)
        {
            if (logo.color.a >= 0.1f) logo.color = new Color(1f, 1f, 1f, logo.color.a - 0.95f * dt);
            if (logo.color.a <= 0.1f)
            {
                logo.color = new Color(1f, 1f, 1f, 0f);
                back.color = new Color(1f, 1f, 1f, back.color.a - 0.95f * dt);
                if (back.color.a <= 0.1f)
                {
                    back.color = new Color(1f, 1f, 1f, 0f);
                    menuLoad!.allowSceneActivation = true;
                }
            }
        }
    }
}
