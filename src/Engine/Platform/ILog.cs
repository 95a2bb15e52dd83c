namespace Underway.Engine;

public interface ILog
{
    void Info(string message);
    void Warning(string message);
    /// <summary>An uncaught error, with its stack.</summary>
    void Error(string message);
}
