/*
 * Wires two buttons, once in Start, to the AndroidUtils bridge, which carries both the permission
 * calls and the toasts reporting on them.
 */
using Underway.Engine;

#pragma warning disable IDE1006 // the game's component keeps the names it and its fields are known by

namespace Underway.Game;

/// <summary>A developer panel: checks and requests the microphone permission through the bridge and reports with toasts.</summary>
public sealed class AndroidUtilsTest : Component
{
    public const string GrantedText = "Microphone permission is granted";
    public const string NotGrantedText = "No microphone permission";
    public const string RequestedText = "Microphone permission requested";

    public Button? getPermissionInfo;
    public Button? requestPermission;
    public AndroidUtils? androidUtils;

    protected override void Start()
    {
        // Looked up before any listener is added, so without a bridge the throw leaves both
        // buttons unwired.
        androidUtils = GameObject.FindObjectOfType<AndroidUtils>() ?? throw new InvalidOperationException("No platform bridge in the loaded screens.");
        getPermissionInfo!.onClick.AddListener(() =>
            androidUtils.ShowToastMessage(androidUtils.CheckMicrophonePermission() ? GrantedText : NotGrantedText));
        requestPermission!.onClick.AddListener(() =>
        {
            // The request returns no answer, so the toast confirms only the asking; if the request
            // throws, no toast follows.
            androidUtils.RequestMicrophonePermission();
            androidUtils.ShowToastMessage(RequestedText);
        });
    }
}
