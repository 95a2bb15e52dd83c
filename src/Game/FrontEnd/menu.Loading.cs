using System.Collections;
using System.Globalization;
using Underway.Engine;

namespace Underway.Game;

#pragma warning disable CS8981 // the component keeps the game's own lower-case name

/// <summary>The loading routine: loads the run's screen in the background and shows its progress.</summary>
public sealed partial class menu
{
    public const string RunScreen = "general";
    public const string LoadTextIdPrefix = "@load_text_";
    public const int LoadTexts = 4;

    /// <summary>The run's screen load once a new game started; the menu starts no second one.</summary>
    private ScreenLoad? loading;

    private void AproveGoToAngar()
    {
        sceneLoadingBackground!.SetActive(true);
        StartCoroutine(LoadMainScene());
    }

    /// <summary>A new loading routine bound to this menu. Its first step starts the load.</summary>
    public IEnumerator LoadMainScene()
    {
        var load = loading = Screens.LoadAsync(RunScreen);
        var loadStrings = new List<string>();
        for (var n = 1; n <= LoadTexts; n++)
        {
            try { loadStrings.Add(textHub!.GetTextById(LoadTextIdPrefix + n.ToString(CultureInfo.InvariantCulture))); }
            catch (KeyNotFoundException) { /* a missing text is left out */ }
        }
        var progressBarSize = progressBarBackground!.width;

        while (!load.isDone)
        {
            var p = load.progress * 100f;
            var k = Math.Clamp((int)(p / 25f), 0, LoadTexts - 1);
            loadingProgressText!.text = string.Format(CultureInfo.InvariantCulture, "{0} ({1}%)", TextAt(loadStrings, k),
                p.ToString("F1", CultureInfo.InvariantCulture));
            progressBar!.SetWidth(progressBarSize * load.progress);
            yield return null;
        }
    }

    /// <summary>The quarter's text; with texts missing, the last one there is ("" with none), so the display keeps moving.</summary>
    private static string TextAt(List<string> texts, int k) => texts.Count == 0 ? "" : texts[Math.Min(k, texts.Count - 1)];
}
