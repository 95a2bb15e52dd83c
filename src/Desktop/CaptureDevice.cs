using Microsoft.Xna.Framework.Audio;

namespace Underway.Desktop;

/// <summary>Whether the machine has a microphone the game could record from.</summary>
public static class CaptureDevice
{
    public static bool Exists()
    {
        try { return Microphone.Default != null; }
        catch (Exception e) when (e is NoMicrophoneConnectedException or NoAudioHardwareException or InvalidOperationException
                                      or DllNotFoundException or TypeInitializationException)
        {
            return false;
        }
    }
}
