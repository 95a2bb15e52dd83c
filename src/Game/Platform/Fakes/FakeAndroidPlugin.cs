using Underway.Engine;

namespace Underway.Game;

/// <summary>
/// The platform plug-in for tests: all four processors in one object that records every call (in
/// <see cref="Calls"/>, as "Method(activity, arguments)") and answers the status calls with what the
/// test sets. <see cref="Install"/> makes every bridge created afterwards use it; disposing puts the
/// desktop stand-ins back.
/// </summary>
public sealed class FakeAndroidPlugin : IMessageProcessor, IPermissionProcessor, IConsentProcessor, IReviewProcessor, IDisposable
{
    public List<PluginCall> Calls { get; } = new();

    /// <summary>How many bridges made their processors from this fake.</summary>
    public int Created { get; private set; }

    public bool MicrophonePermission { get; set; }
    /// <summary>Answers each window-status poll; the argument counts the polls from 1.</summary>
    public Func<int, bool> WindowStatus { get; set; } = _ => false;
    public bool PolicyStatus { get; set; }
    public bool ReviewState { get; set; }

    /// <summary>When set, the plug-in method of this name throws <see cref="Failure"/> after being recorded.</summary>
    public string? ThrowFrom { get; set; }
    public Exception Failure { get; set; } = new InvalidOperationException("The plug-in failed.");

    private int windowPolls;

    public static FakeAndroidPlugin Install()
    {
        var fake = new FakeAndroidPlugin();
        AndroidUtils.CreateMessageProcessor = () => { fake.Created++; return fake; };
        AndroidUtils.CreatePermissionProcessor = () => fake;
        AndroidUtils.CreateConsentProcessor = () => fake;
        AndroidUtils.CreateReviewProcessor = () => fake;
        return fake;
    }

    public void Dispose() => AndroidUtils.UseDesktopStandIns();

    /// <summary>The recorded calls as text, in order.</summary>
    public IReadOnlyList<string> CallTexts => Calls.Select(c => c.ToString()).ToList();

    public int Count(string method) => Calls.Count(c => c.Method == method);

    public void ShowToast(World activity, string text) => Record(nameof(ShowToast), activity, text);
    public void ShowMessage(World activity, string title, string text) => Record(nameof(ShowMessage), activity, title, text);

    public bool CheckMicrophonePermission(World activity)
    {
        Record(nameof(CheckMicrophonePermission), activity);
        return MicrophonePermission;
    }

    public void RequestMicrophonePermission(World activity) => Record(nameof(RequestMicrophonePermission), activity);

    public void ProcessConsent(World activity) => Record(nameof(ProcessConsent), activity);

    public bool CMPWindowStatus()
    {
        Record(nameof(CMPWindowStatus));
        return WindowStatus(++windowPolls);
    }

    public bool CMPPolicyStatus()
    {
        Record(nameof(CMPPolicyStatus));
        return PolicyStatus;
    }

    public void CreateReviewRequest(World activity) => Record(nameof(CreateReviewRequest), activity);

    public bool GetReviewState()
    {
        Record(nameof(GetReviewState));
        return ReviewState;
    }

    private void Record(string method, params object?[] args)
    {
        Calls.Add(new PluginCall(method, args));
        if (method == ThrowFrom) throw Failure;
    }
}
