using Underway.Engine;

namespace Underway.Game.Tests.Platform;

/// <summary>
/// An ad network that keeps every callback it is handed until the test answers it, from a thread of
/// its own as a real network would. Each call can be made to throw.
/// </summary>
public sealed class FakeAdNetwork : IAdNetwork
{
    public readonly List<Action> InitCallbacks = new();
    public readonly List<(string AdUnit, Action<IInterstitialAd?, AdError?> Result)> Loads = new();
    public Exception? ThrowOnInitialize, ThrowOnLoad;

    public void Initialize(Action onComplete)
    {
        if (ThrowOnInitialize != null) throw ThrowOnInitialize;
        InitCallbacks.Add(onComplete);
    }

    public void LoadInterstitial(string adUnitId, Action<IInterstitialAd?, AdError?> onResult)
    {
        if (ThrowOnLoad != null) throw ThrowOnLoad;
        Loads.Add((adUnitId, onResult));
    }

    public void CompleteInitialize(int call = 0) => Fixtures.Elsewhere(InitCallbacks[call]);

    public void Answer(int load, IInterstitialAd? ad, AdError? error = null) => Fixtures.Elsewhere(() => Loads[load].Result(ad, error));
}
