namespace Underway.Engine;

/// <summary>What the ad network says went wrong.</summary>
public sealed record AdError(string Description);
