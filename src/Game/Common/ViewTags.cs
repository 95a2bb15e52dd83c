namespace Underway.Game;

/// <summary>The view tags of the cab panel.</summary>
public static class ViewTags
{
    public const string Cab = "cabCam";
    public const string Salon = "salonCam";
    public const string Station = "stationCam";
}
