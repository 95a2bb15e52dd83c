using System.Runtime.InteropServices;

namespace Underway.Desktop;

/// <summary>
/// Keeps the screen awake while the game asks for it, through the SDL library MonoGame has already
/// loaded. Where SDL's functions cannot be found this does nothing.
/// </summary>
public sealed class ScreenSaver
{
    private readonly Action? disable;
    private readonly Action? enable;
    private bool? applied;

    public ScreenSaver()
    {
        foreach (var name in new[] { "libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.so" })
        {
            if (!NativeLibrary.TryLoad(name, typeof(ScreenSaver).Assembly, null, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "SDL_DisableScreenSaver", out var d)
                && NativeLibrary.TryGetExport(lib, "SDL_EnableScreenSaver", out var e))
            {
                disable = Marshal.GetDelegateForFunctionPointer<VoidCall>(d).Invoke;
                enable = Marshal.GetDelegateForFunctionPointer<VoidCall>(e).Invoke;
            }
            return;
        }
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void VoidCall();

    /// <summary>Called once a frame with what the game wants; SDL is told only of changes.</summary>
    public void Apply(bool keepAwake)
    {
        if (applied == keepAwake) return;
        applied = keepAwake;
        (keepAwake ? disable : enable)?.Invoke();
    }
}
