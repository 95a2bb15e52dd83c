/*
 * Lets the game ask to quit, see whether quitting was requested, and switch keep-awake.
 */
namespace Underway.Engine;

public interface IAppControl
{
    void Quit();
    bool KeepAwake { get; set; }
    bool QuitRequested { get; }
}
