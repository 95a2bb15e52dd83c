using Underway.Engine;

namespace Underway.Content;

/// <summary>Registers every screen of the game with a world.</summary>
public static class GameContent
{
    /// <summary>The first screen the game shows.</summary>
    public const string FirstScreen = "logo";

    public static void Register(World world)
    {
        foreach (var name in new[] { "logo", "lic", "gdpr", "menu", "general" })
            world.Register(name, () => { });
        world.Register(FirstScreen, LogoScreen.Build);
        world.Register(OutScreen.Name, OutScreen.Build);
        General.GeneralScreen.Register(world);
    }
}
