using Underway.Engine;

namespace Underway.Game;

/// <summary>Keeps its object, and everything under it, across every screen switch until the game ends.</summary>
public sealed class DontDestroyScript : Component
{
    protected override void Awake() => GameObject.KeepAcrossScreens(gameObject);
}
