using System.Collections;
using System.Globalization;
using Underway.Engine;

namespace Underway.Game;

#pragma warning disable CS8981 // the component keeps the game's own lower-case name

/// <summary>The loading routine: loads the run's screen in the background and shows its progress.</summary>
public sealed partial class menu
{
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
        var load = loading = Screens.LoadAsync(ScreenNames.Run);
        var loadStrings = new List<string>();
        for (var n = 1; n <= LoadTexts; n++)
        {
            try { loadStrings.Add(textHub!.GetTextById(LoadTextIdPrefix + n.ToString(CultureInfo.InvariantCulture))); }
            catch (KeyNotFoundException) { /* a missing text is left out */ }
        }
        var progressBarSize = progressBarBackground!.width;

        while (!load.isDone)
        {
            loadingProgressText!.text = LoadingText(loadStrings, load.progress);
            progressBar!.SetWidth(progressBarSize * load.progress);
            yield return null;
        }
    }

    /// <summary>
    /// The label for a progress of 0 to 1: the quarter's text and the percentage with one decimal. With
    /// texts missing it shows the last text there is ("" with none), so the display keeps moving.
    /// </summary>
    public static string LoadingText(IReadOnlyList<string> loadStrings, float progress)
    {
        var p = progress * 100f;
        var k = Math.Clamp((int)(p / 25f), 0, LoadTexts - 1);
        var text = loadStrings.Count == 0 ? "" : loadStrings[Math.Min(k, loadStrings.Count - 1)];
        return string.Format(CultureInfo.InvariantCulture, "{0} ({1}%)", text, p.ToString("F1", CultureInfo.InvariantCulture));
    }
}
