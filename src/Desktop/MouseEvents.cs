using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Underway.Desktop;

/// <summary>
/// Every mouse press, release and move as SDL reports it, in order. Reading the mouse's state once a
/// frame would miss a click that starts and ends within one frame (a quick tap on a touchpad at a low
/// frame rate); watching SDL's events catches it. Where SDL's functions cannot be found,
/// <see cref="Available"/> is false and the host reads the mouse's state instead.
/// </summary>
public static unsafe class MouseEvents
{
    public enum Kind { Move, Down, Up }

    public readonly record struct Event(Kind Kind, int X, int Y);

    private const uint MouseMotion = 0x400;
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const byte LeftButton = 1;

    private static readonly ConcurrentQueue<Event> Queue = new();
    private static bool installed;

    public static bool Available { get; private set; }

    /// <summary>Starts watching SDL's events (once; SDL must already be loaded by MonoGame).</summary>
    public static void Install()
    {
        if (installed) return;
        installed = true;
        foreach (var name in new[] { "libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.so" })
        {
            if (!NativeLibrary.TryLoad(name, typeof(MouseEvents).Assembly, null, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "SDL_AddEventWatch", out var add)) return;
            var addWatch = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, nint, int>, nint, void>)add;
            addWatch(&Watch, 0);
            Available = true;
            return;
        }
    }

    /// <summary>Takes the next event seen since the last call, in the order they happened.</summary>
    public static bool TryTake(out Event e) => Queue.TryDequeue(out e);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Watch(nint userData, nint sdlEvent)
    {
        try
        {
            // SDL_MouseMotionEvent and SDL_MouseButtonEvent: type at 0, button at 16, x at 20, y at 24.
            var p = (byte*)sdlEvent;
            var type = *(uint*)p;
            switch (type)
            {
                case MouseMotion:
                    Queue.Enqueue(new Event(Kind.Move, *(int*)(p + 20), *(int*)(p + 24)));
                    break;
                case MouseButtonDown when p[16] == LeftButton:
                    Queue.Enqueue(new Event(Kind.Down, *(int*)(p + 20), *(int*)(p + 24)));
                    break;
                case MouseButtonUp when p[16] == LeftButton:
                    Queue.Enqueue(new Event(Kind.Up, *(int*)(p + 20), *(int*)(p + 24)));
                    break;
            }
        }
        catch
        {
            // Nothing may escape into SDL.
        }
        return 1;
    }
}
