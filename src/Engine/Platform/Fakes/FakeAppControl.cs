/*
 * Records a quit request as a flag that stays set.
 */
namespace Underway.Engine;

public sealed class FakeAppControl : IAppControl
{
    public bool QuitRequested { get; private set; }
    public bool KeepAwake { get; set; }
    public void Quit() => QuitRequested = true;
}
