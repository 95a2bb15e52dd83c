using Underway.Engine;

namespace Underway.Game;

/// <summary>
/// The desktop's microphone permission: granted when the world's microphone has a capture device (the
/// host hands the device in; headless there is none) and the player allowed it in the allow/deny prompt.
/// The answer is kept in <see cref="PluginAnswers"/>.
/// </summary>
public sealed class DesktopPermissionProcessor(PluginAnswers answers) : IPermissionProcessor
{
    public bool CheckMicrophonePermission(World activity)
    {
        if (answers.MicrophoneAllowed != true) return false;
        if (activity.Audio.Microphone.Available) return true;
        // The announcer then shows only "No microphone access": the log says why, once.
        if (!toldNoDevice) activity.Services.Log.Warning(NoDeviceLine);
        toldNoDevice = true;
        return false;
    }

    public const string NoDeviceLine = "No capture device (microphone) was found, so the announcer cannot record.";

    private bool toldNoDevice;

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
