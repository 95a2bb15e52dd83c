using Underway.Engine;

namespace Underway.Game;

#pragma warning disable CS8981 // the component keeps the game's own lower-case name
#pragma warning disable IDE1006 // the game's component keeps the names it and its fields are known by

/// <summary>
/// The exit panel of the run's screen: resume, quit, the simple-graphics toggle (stored at once) and
/// back to the menu through the transit screen. Showing it pauses nothing: the run goes on behind it.
/// </summary>
public sealed class exit_menu : Component
{
    public Button? exitBtn;
    public Button? backToMenuBtn;
    public Button? backBtn;
    public AudioSource? audioUnit;
    public AudioClip? checkSound;
    public Toggle? graphicToggle;
    public train_controller? tr_ctrl;

    protected override void Start()
    {
        exitBtn!.onClick.AddListener(exitClick);
        backToMenuBtn!.onClick.AddListener(backToMenu);
        backBtn!.onClick.AddListener(backClick);
        graphicToggle!.onValueChanged.AddListener(graphicClick);
        if (PlayerSettings.For(world).SimpleGraphics is { } simple) graphicToggle.isOn = simple;
    }

    public void backClick()
    {
        audioUnit!.PlayOneShot(checkSound);
        gameObject.SetActive(false);
    }

    public void graphicClick(bool chg) => PlayerSettings.For(world).StoreSimpleGraphics(chg);

    public void exitClick() => world.Services.App.Quit();

    public void backToMenu()
    {
        try { advertisement_system.ShowLoadedInterstitial(); }
        catch (Exception) { /* no advertisement now: the way back goes on */ }
        GoToMainMenu();
    }

    public void GoToMainMenu()
    {
        tr_ctrl!.expFloat = 0f;
        LeaveRun.Reset();
        Screens.Load(ScreenNames.Out);
    }
}
