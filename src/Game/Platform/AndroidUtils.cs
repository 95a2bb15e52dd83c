using Underway.Engine;

namespace Underway.Game;

/// <summary>The plug-in's review flow.</summary>
public interface IReviewProcessor
{
    /// <summary>True when the player has reviewed the game.</summary>
    bool GetReviewState();
}

/// <summary>
/// The gateway to the game's platform plug-in. It makes the plug-in objects when it is created and
/// forwards each call as it is: no caching, no retries, and errors reach the caller.
/// </summary>
public sealed class AndroidUtils : Component
{
    /// <summary>Makes the review processor when a bridge is created; the host or a test replaces it.</summary>
    public static Func<IReviewProcessor> CreateReviewProcessor = () => new DesktopReviewProcessor();

    public IReviewProcessor? reviewProcessor;

    protected override void Awake()
    {
        reviewProcessor = CreateReviewProcessor();
    }

    public bool RequestReviewState() =>
        (reviewProcessor ?? throw new InvalidOperationException("The review processor is not made yet.")).GetReviewState();
}

/// <summary>The desktop's review flow: there is no store to review in, so nobody has reviewed yet.</summary>
public sealed class DesktopReviewProcessor : IReviewProcessor
{
    public bool GetReviewState() => false;
}
