using Underway.Engine;
using Underway.Game;

namespace Underway.Content;

/// <summary>Registers every screen of the game with a world.</summary>
public static class GameContent
{
    /// <summary>The first screen the game shows.</summary>
    public const string FirstScreen = "logo";

    public static void Register(World world)
    {
        // The plug-in's prompts in the built-in language of the system until the player chose one.
        PluginTexts.Fallback = id => BuiltInLanguages.Lookup(BuiltInLanguages.ForSystem(), "@" + id);
        world.Register(FirstScreen, LogoScreen.Build);
        world.Register(LanguageScreen.Name, () => LanguageScreen.Build());
        world.Register(ConsentScreen.Name, () => ConsentScreen.Build());
        world.Register(MenuScreen.Name, () => MenuScreen.Build());
        world.Register(DeveloperScreen.Name, () => DeveloperScreen.Build());
        world.Register(OutScreen.Name, OutScreen.Build);
        Driving.GeneralScreen.Register(world);
    }
}
