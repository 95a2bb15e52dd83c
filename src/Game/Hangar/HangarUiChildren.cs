namespace Underway.Game;

/// <summary>
/// The children of the hangar interface that <see cref="Control_angar"/> reaches by index; the screen
/// content builds its groups at these places.
/// </summary>
public static class HangarUiChildren
{
    /// <summary>The children of the hangar interface's frame; what draws over all of it (the results window) comes after them.</summary>
    public const int Count = 24;
    /// <summary>Children 0 to this one hold the hangar's own controls; the launch switches them off.</summary>
    public const int LastHangarControl = 8;

    public const int CabPreviewButton = 3;
    public const int SalonPreviewButton = 4;
    public const int CabPreviewBack = 5;
    public const int SalonPreviewBack = 6;
    /// <summary>The line panel; its own image is the backdrop.</summary>
    public const int LinePanel = 7;
    /// <summary>The group whose child <see cref="TopBarLineHint"/> shows while the line panel is open.</summary>
    public const int TopBar = 8;
    public const int TopBarLineHint = 3;

    /// <summary>The run's display groups, switched on at the launch.</summary>
    public const int RunDisplay = 9;
    public const int CabPanel = 22;
    public const int RunMessages = 23;

    /// <summary>Children of the line panel: the list (child 0 of child 0 of it holds the entries) and the buttons.</summary>
    public const int LineList = 0;
    public const int LineButtons = 1;
    /// <summary>The first line entry's index among its siblings; lines 1 to 5 follow in order.</summary>
    public const int FirstLineEntry = 1;
    /// <summary>Children of the line panel's buttons group.</summary>
    public const int BackButton = 0;
    public const int GoButton = 1;
}
