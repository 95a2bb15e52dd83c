using System.Runtime.CompilerServices;
using Underway.Engine;

namespace Underway.Game;

/// <summary>
/// The desktop's microphone permission: granted when a capture device exists and the player allowed
/// it in the allow/deny prompt. The answer is kept in <see cref="PluginAnswers"/>.
/// </summary>
public sealed class DesktopPermissionProcessor(PluginAnswers answers, Func<bool> captureDeviceExists) : IPermissionProcessor
{
    /// <summary>Whether the machine has a capture device; the host sets it, headless there is none.</summary>
    public static Func<bool> CaptureDeviceExists = () => false;

    public bool CheckMicrophonePermission(World activity)
    {
        if (answers.MicrophoneAllowed != true) return false;
        if (captureDeviceExists()) return true;
        // The announcer then shows only "No microphone access": the log says why, once a run.
        if (Told.TryAdd(activity, Told)) activity.Services.Log.Warning(NoDeviceLine);
        return false;
    }

    public const string NoDeviceLine = "No capture device (microphone) was found, so the announcer cannot record.";

    private static readonly ConditionalWeakTable<World, object> Told = new();

    public void RequestMicrophonePermission(World activity)
    {
        if (answers.MicrophoneAllowed == true) return;
        if (activity.Overlay.Dialogs.Any(d => d.name == PromptName)) return;
        activity.Overlay.Choice(PromptName, PluginTexts.Get(activity, PluginTexts.MicrophoneTitle),
            PluginTexts.Get(activity, PluginTexts.MicrophoneText),
            new OverlayChoice("deny", PluginTexts.Get(activity, PluginTexts.MicrophoneDeny), () => answers.MicrophoneAllowed = false),
            new OverlayChoice("allow", PluginTexts.Get(activity, PluginTexts.MicrophoneAllow), () => answers.MicrophoneAllowed = true));
    }

    /// <summary>The overlay object of the allow/deny prompt.</summary>
    public const string PromptName = "microphone prompt";
}
