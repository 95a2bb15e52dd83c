using System.Runtime.CompilerServices;
using Underway.Engine;

namespace Underway.Game;

/// <summary>The check of a reference that a component's screen content must set.</summary>
public static class ComponentFields
{
    /// <summary>
    /// The reference, or an error that names the component and the field (the argument as written, or
    /// <paramref name="field"/>): a missing one is a fault of the screen content, not of the player.
    /// </summary>
    public static T Need<T>(this Component owner, T? value, [CallerArgumentExpression(nameof(value))] string field = "") where T : class =>
        value ?? throw new InvalidOperationException($"{owner.GetType().Name}: {field} is not set in the screen content.");
}
