using Underway.Engine;

namespace Underway.Game;

/// <summary>The colours of the cab panel, shared by the controller, doors, lights, start-up and views.</summary>
public static class PanelColours
{
    /// <summary>A light that is on, open doors, traction positions.</summary>
    public static readonly Color PanelGreen = new(0f, 1f, 33f / 255f, 1f);
    /// <summary>A light that is off, the view buttons not selected.</summary>
    public static readonly Color PanelGrey = new(139f / 255f, 139f / 255f, 139f / 255f, 1f);
    /// <summary>The selected view button.</summary>
    public static readonly Color ViewBlue = new(0f, 149f / 255f, 1f, 1f);
    /// <summary>Position "N".</summary>
    public static readonly Color NeutralOrange = new(1f, 142f / 255f, 21f / 255f, 1f);
    /// <summary>Closed doors, braking positions, the locked controller heading.</summary>
    public static readonly Color Red = new(1f, 0f, 0f, 1f);
    /// <summary>The free controller heading.</summary>
    public static readonly Color White = new(1f, 1f, 1f, 1f);
}
