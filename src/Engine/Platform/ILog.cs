namespace Underway.Engine;

public interface ILog
{
    /// <summary>Information lines are kept; a caller that builds a line only to log it asks first.</summary>
    bool InfoEnabled => true;
    void Info(string message);
    void Warning(string message);
    /// <summary>An uncaught error, with its stack.</summary>
    void Error(string message);
}
