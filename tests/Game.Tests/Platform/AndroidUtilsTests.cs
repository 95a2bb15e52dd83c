/*
 * Checks that the bridge passes each call on to the plug-in's processors unchanged. One table
 * pairs the operation names with the call text the fake plug-in should record, and Call turns such
 * a name into the real bridge call. Both theories run over that table, once for the normal path
 * and once with the processor throwing.
 */
using Underway.Engine;

namespace Underway.Game.Tests.Platform;

public sealed class AndroidUtilsTests : PluginWorldFixture
{
    private readonly AndroidUtils bridge;

    public AndroidUtilsTests()
    {
        AndroidUtils? made = null;
        // The bridge is made while the screen is being built, so it belongs to that screen; the
        // captured variable hands it out to the tests.
        world.Register("s", () => made = new GameObject("bridge").AddComponent<AndroidUtils>());
        world.SwitchNow("s");
        bridge = made!;
    }

    /// <summary>
    /// The part before the bracket is also the processor method's name, which the throwing test
    /// cuts out. A new operation needs a row here and a case in Call.
    /// </summary>
    public static TheoryData<string, string> Operations => new()
    {
        { nameof(AndroidUtils.ShowToastMessage), "ShowToast(activity, hello)" },
        { nameof(AndroidUtils.ShowMessage), "ShowMessage(activity, Error!, lost)" },
        { nameof(AndroidUtils.CheckMicrophonePermission), "CheckMicrophonePermission(activity)" },
        { nameof(AndroidUtils.RequestMicrophonePermission), "RequestMicrophonePermission(activity)" },
        { nameof(AndroidUtils.RequestCMPConsent), "ProcessConsent(activity)" },
        { nameof(AndroidUtils.RequestCMPWindowStatus), "CMPWindowStatus()" },
        { nameof(AndroidUtils.RequestCMPPolicyStatus), "CMPPolicyStatus()" },
        { nameof(AndroidUtils.RequestReview), "CreateReviewRequest(activity)" },
        { nameof(AndroidUtils.RequestReviewState), "GetReviewState()" },
    };

    private object? Call(string operation) => operation switch
    {
        nameof(AndroidUtils.ShowToastMessage) => Do(() => bridge.ShowToastMessage("hello")),
        nameof(AndroidUtils.ShowMessage) => Do(() => bridge.ShowMessage("Error!", "lost")),
        nameof(AndroidUtils.CheckMicrophonePermission) => bridge.CheckMicrophonePermission(),
        nameof(AndroidUtils.RequestMicrophonePermission) => Do(bridge.RequestMicrophonePermission),
        nameof(AndroidUtils.RequestCMPConsent) => Do(bridge.RequestCMPConsent),
        nameof(AndroidUtils.RequestCMPWindowStatus) => bridge.RequestCMPWindowStatus(),
        nameof(AndroidUtils.RequestCMPPolicyStatus) => bridge.RequestCMPPolicyStatus(),
        nameof(AndroidUtils.RequestReview) => Do(bridge.RequestReview),
        nameof(AndroidUtils.RequestReviewState) => bridge.RequestReviewState(),
        _ => throw new ArgumentOutOfRangeException(nameof(operation)),
    };

    /// <summary>
    /// Wraps operations without a result, so that the switch can return one type for all its cases.
    /// </summary>
    private static object? Do(Action a)
    {
        a();
        return null;
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void EachOperationReachesItsProcessorOnceWithTheActivityFirstWhereItTakesOne(string operation, string expected)
    {
        Call(operation);
        Assert.Equal(new[] { expected }, plugin.CallTexts);
        var activity = plugin.Calls[0].Args.FirstOrDefault();
        // The recorded text shows only the word "activity"; this checks that the argument is the
        // very world object. Calls such as CMPPolicyStatus() carry no arguments and skip the
        // check.
        if (expected.Contains("activity")) Assert.Same(world, activity);
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void AProcessorThatThrowsReachesTheCaller(string operation, string expected)
    {
        // "ShowToast(activity, hello)" becomes "ShowToast".
        plugin.ThrowFrom = expected[..expected.IndexOf('(')];
        var e = Assert.Throws<InvalidOperationException>(() => Call(operation));
        // It must be the same exception object, neither wrapped nor replaced on its way through
        // the bridge.
        Assert.Same(plugin.Failure, e);
    }

    [Fact]
    public void StatusAnswersAreForwardedUncachedAndTheProcessorsAreMadeOncePerBridge()
    {
        Assert.False(bridge.RequestReviewState());
        plugin.ReviewState = true;
        plugin.MicrophonePermission = true;
        plugin.PolicyStatus = true;
        plugin.WindowStatus = n => n == 2;
        Assert.Equal((true, true, true), (bridge.RequestReviewState(), bridge.CheckMicrophonePermission(), bridge.RequestCMPPolicyStatus()));
        // The function answers true only for n = 2. The second request gets a different answer
        // from the first, which a cached value could not give.
        Assert.Equal((false, true), (bridge.RequestCMPWindowStatus(), bridge.RequestCMPWindowStatus()));
        // Six status requests were made by now, yet the processors were created only once.
        Assert.Equal(1, plugin.Created);
    }
}
