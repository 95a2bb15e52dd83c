using Underway.Engine;

#pragma warning disable IDE1006 // the game's component keeps the names it and its fields are known by

namespace Underway.Game;

/// <summary>
/// The horn: sounds while a finger is held on the horn button, fading in and out over a third of a second.
/// It lets go when the button is switched off under the finger (the station view hides it), so the horn
/// does not come back sounding when the button is shown again.
/// </summary>
public sealed class horn_control : PointerHandler
{
    public AudioSource? audioSrs;
    public bool state_pressed;

    public override void OnPointerDown(PointerEventData e) => state_pressed = true;

    public override void OnPointerUp(PointerEventData e) => state_pressed = false;

    protected override void OnDisable()
    {
        world.UI.Release(this);
        state_pressed = false;
    }

    protected override void Update()
    {
        var src = this.Need(audioSrs);
        var step = 3f * Time.deltaTime;
        if (state_pressed)
        {
            if (!src.isPlaying) src.Play();
            if (src.volume < 1f) src.volume += step;
        }
        else
        {
            if (src.volume > 0f) src.volume -= step;
            if (src.volume <= 0f) src.Stop();
        }
    }
}
