using Underway.Engine;

namespace Underway.Game;

/// <summary>The plug-in's review flow.</summary>
public interface IReviewProcessor
{
    /// <summary>Asks the player to rate the game and returns at once.</summary>
    void CreateReviewRequest(World activity);

    /// <summary>True when the player has reviewed the game.</summary>
    bool GetReviewState();
}
