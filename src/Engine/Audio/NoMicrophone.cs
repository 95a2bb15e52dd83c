/*
 * Reports no device and throws on Start, so callers check Available first; End and Update do
 * nothing, which lets the audio system call them regardless.
 */
namespace Underway.Engine;

/// <summary>A machine without a capture device.</summary>
public sealed class NoMicrophone : IMicrophone
{
    public bool Available => false;
    public AudioClip Start(int seconds, int frequency) => throw new InvalidOperationException("There is no capture device.");
    public bool IsRecording => false;
    public string? Failure => null;
    public void End() { }
    public void Update(double realSeconds) { }
}
