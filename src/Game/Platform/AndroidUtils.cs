using Underway.Engine;

#pragma warning disable IDE1006 // the game's component keeps the names it and its fields are known by

namespace Underway.Game;

/// <summary>
/// The gateway to the game's platform plug-in. Its creation step makes one object of each of the
/// plug-in's four processors; after that each of its nine operations forwards one call, as it is, on
/// the game thread: no caching, no retries, and errors reach the caller.
/// </summary>
public sealed class AndroidUtils : Component
{
    // What makes the plug-in's objects. The desktop host sets the stand-ins it wants; tests set fakes
    // (see FakeAndroidPlugin) and put these back when done.
    public static Func<IMessageProcessor> CreateMessageProcessor = DefaultMessageProcessor;
    public static Func<IPermissionProcessor> CreatePermissionProcessor = DefaultPermissionProcessor;
    public static Func<IConsentProcessor> CreateConsentProcessor = DefaultConsentProcessor;
    public static Func<IReviewProcessor> CreateReviewProcessor = DefaultReviewProcessor;

    /// <summary>The "activity" handed to the plug-in: the running game.</summary>
    public World? currentActivity;
    public IMessageProcessor? messageProcessor;
    public IPermissionProcessor? permissionProcessor;
    public IConsentProcessor? consentProcessor;
    public IReviewProcessor? reviewProcessor;

    protected override void Awake()
    {
        currentActivity = world;
        messageProcessor = CreateMessageProcessor();
        permissionProcessor = CreatePermissionProcessor();
        consentProcessor = CreateConsentProcessor();
        reviewProcessor = CreateReviewProcessor();
    }

    public void ShowToastMessage(string text) => Messages.ShowToast(Activity, text);

    public void ShowMessage(string title, string text) => Messages.ShowMessage(Activity, title, text);

    public bool CheckMicrophonePermission() => Permission.CheckMicrophonePermission(Activity);

    public void RequestMicrophonePermission() => Permission.RequestMicrophonePermission(Activity);

    public void RequestCMPConsent() => Consent.ProcessConsent(Activity);

    public bool RequestCMPWindowStatus() => Consent.CMPWindowStatus();

    public bool RequestCMPPolicyStatus() => Consent.CMPPolicyStatus();

    public void RequestReview() => Review.CreateReviewRequest(Activity);

    public bool RequestReviewState() => Review.GetReviewState();

    /// <summary>Puts the desktop stand-ins back as the plug-in (after a test replaced them).</summary>
    public static void UseDesktopStandIns()
    {
        CreateMessageProcessor = DefaultMessageProcessor;
        CreatePermissionProcessor = DefaultPermissionProcessor;
        CreateConsentProcessor = DefaultConsentProcessor;
        CreateReviewProcessor = DefaultReviewProcessor;
    }

    private static IMessageProcessor DefaultMessageProcessor() => new DesktopMessageProcessor();
    private static IPermissionProcessor DefaultPermissionProcessor() =>
        new DesktopPermissionProcessor(PluginAnswers.For(World.Require()));
    private static IConsentProcessor DefaultConsentProcessor() => new DesktopConsentProcessor(PluginAnswers.For(World.Require()));
    private static IReviewProcessor DefaultReviewProcessor() => new DesktopReviewProcessor(PluginAnswers.For(World.Require()));

    private World Activity => currentActivity ?? throw NotReady();
    private IMessageProcessor Messages => messageProcessor ?? throw NotReady();
    private IPermissionProcessor Permission => permissionProcessor ?? throw NotReady();
    private IConsentProcessor Consent => consentProcessor ?? throw NotReady();
    private IReviewProcessor Review => reviewProcessor ?? throw NotReady();

    private static InvalidOperationException NotReady() => new("The platform bridge is not made yet.");
}
