using Underway.Engine;

#pragma warning disable IDE1006 // the game's component keeps the names it and its fields are known by

namespace Underway.Game;

/// <summary>
/// Keeps the reflections of the driving screen fresh: re-renders <see cref="mainComponent"/> every 2 s of
/// game time while the "reflections" setting is 1, and otherwise switches its own object off for good
/// (with everything on it, the probe included).
/// </summary>
public class refl_update : Component
{
    public const float PeriodS = 2f;

    public ReflectionProbe? mainComponent;
    public float Time_;

    protected override void Start()
    {
        if (!ReflectionsOn())
        {
            gameObject.SetActive(false);
            return;
        }
        Time_ = Time.time;
    }

    protected override void Update()
    {
        if (!ReflectionsOn())
        {
            gameObject.SetActive(false);
            return;
        }
        if (Time.time - Time_ >= PeriodS)
        {
            this.Need(mainComponent).RenderProbe();
            Time_ = Time.time;
        }
    }

    private bool ReflectionsOn() => PlayerSettings.For(world).Reflections == true;
}
