using Underway.Engine;

namespace Underway.Game;

/// <summary>
/// The desktop's review flow: a small rating prompt (one to five stars, or "not now") on the overlay
/// layer; the game counts as reviewed once rated. The rating is kept in <see cref="PluginAnswers"/>.
/// </summary>
public sealed class DesktopReviewProcessor(PluginAnswers answers) : IReviewProcessor
{
    public void CreateReviewRequest(World activity)
    {
        if (answers.Rating > 0) return;
        if (activity.Overlay.Dialogs.Any(d => d.name == Overlay.RatingName)) return;
        activity.Overlay.Rating(PluginTexts.Get(activity, PluginTexts.RatingTitle), PluginTexts.Get(activity, PluginTexts.RatingText),
            PluginTexts.Get(activity, PluginTexts.RatingLater), stars => answers.Rating = stars);
    }

    public bool GetReviewState() => answers.Rating > 0;
}
