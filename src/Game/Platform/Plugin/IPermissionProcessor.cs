using Underway.Engine;

namespace Underway.Game;

/// <summary>The plug-in's microphone permission.</summary>
public interface IPermissionProcessor
{
    /// <summary>True when the game may record.</summary>
    bool CheckMicrophonePermission(World activity);

    /// <summary>Asks the player; the answer is not reported back, callers check again later.</summary>
    void RequestMicrophonePermission(World activity);
}
