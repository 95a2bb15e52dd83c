using Underway.Engine;

#pragma warning disable CS8981 // the component keeps the game's own lower-case name
#pragma warning disable IDE1006 // the game's component keeps the names it and its fields are known by

namespace Underway.Game;

/// <summary>
/// The mirror: renders <see cref="main_camera"/> into <see cref="c_map"/> every frame while the key
/// "glassActive" is 1. Nothing in the game writes that key, so the mirror shows its cube map's own
/// content unless the key is set by hand.
/// </summary>
public class zerkalo : Component
{
    public Camera? main_camera;
    public Cubemap? c_map;

    protected override void Update()
    {
        if (!PlayerSettings.For(world).GlassActive) return;
        this.Need(main_camera).RenderToCubemap(this.Need(c_map));
    }
}
