namespace Underway.Engine;

public interface IBrowser
{
    /// <summary>Opens an absolute http or https address; anything else is refused (false).</summary>
    bool Open(string url);
}
