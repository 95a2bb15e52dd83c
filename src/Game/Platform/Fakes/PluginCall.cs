namespace Underway.Game;

/// <summary>One call that reached the fake plug-in: the plug-in method's name and the arguments it got.</summary>
public sealed record PluginCall(string Method, params object?[] Args)
{
    public override string ToString() => Method + "(" + string.Join(", ", Args.Select(a => a is Underway.Engine.World ? "activity" : a?.ToString())) + ")";
}
