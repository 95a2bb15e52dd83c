using Underway.Engine;

namespace Underway.Game;

/// <summary>The colours of the cab panel, shared by the controller, doors, lights, start-up and views.</summary>
public static class PanelColors
{
    /// <summary>A light that is on, open doors, traction positions.</summary>
    public static readonly Color panelGreen = new(0f, 1f, 33f / 255f, 1f);
    /// <summary>A light that is off, the view buttons not selected.</summary>
    public static readonly Color panelGrey = new(139f / 255f, 139f / 255f, 139f / 255f, 1f);
    /// <summary>The selected view button.</summary>
    public static readonly Color viewBlue = new(0f, 149f / 255f, 1f, 1f);
    /// <summary>Position "N".</summary>
    public static readonly Color neutralOrange = new(1f, 142f / 255f, 21f / 255f, 1f);
    /// <summary>Closed doors, braking positions, the locked controller heading.</summary>
    public static readonly Color red = new(1f, 0f, 0f, 1f);
    /// <summary>The free controller heading.</summary>
    public static readonly Color white = new(1f, 1f, 1f, 1f);
}
