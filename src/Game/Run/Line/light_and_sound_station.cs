using Underway.Engine;

#pragma warning disable IDE1006 // the game's component keeps the names it and its fields are known by

namespace Underway.Game;

/// <summary>
/// The lighting along the line and the station sound. Once a frame the train front's x is compared
/// with the lit stretches of the two tunnels, the turnaround's three markers and the station's in and
/// out points: inside a stretch a blend parameter moves by a rate per unit travelled and the blended
/// colour becomes the ambient light; inside a station the ambient turns a grey that rises towards white
/// while the station sound fades in, and past it both fade out.
///
/// The launch enables it. The view buttons write <see cref="canRendering"/> and <see cref="canSetMainColor"/>;
/// the line assembly clears <see cref="canOborotAffect"/> when it places the turnaround.
///
/// Content gives: every marker (the straight tunnel's four, the turn tunnel's two and the turnaround's
/// three on their pieces, the in and out points on the station), the front point, the station sound
/// and the motion model.
/// </summary>
public class light_and_sound_station : Component
{
    /// <summary>Per unit travelled: the tunnels' ramps.</summary>
    public const float TunnelRate = 0.3f;
    /// <summary>Per unit travelled: the straight tunnel's dimming beyond its second stretch.</summary>
    public const float StraightDimRate = 0.5f;
    /// <summary>Per unit travelled: the turnaround's first stretch, and its two others.</summary>
    public const float TurnaroundFirstRate = 0.1f, TurnaroundRate = 0.2f;
    /// <summary>Per unit travelled: the station grey and the station sound, up and down.</summary>
    public const float StationRate = 0.05f;
    /// <summary>The station sound rises no higher than this.</summary>
    public const float StationVolume = 0.7f;
    /// <summary>Units past the out point over which light and sound fade out.</summary>
    public const float LeavingLength = 35f;
    /// <summary>Units past the out point where the station band ends.</summary>
    public const float BandEnd = 45f;

    /// <summary>The warm yellow of the turn tunnel and the turnaround.</summary>
    public static readonly Color WarmYellow = new(0.704f, 0.704f, 0.3209412f, 1f);

    // Set in the screen content.
    public Transform? inPoint, outPoint;
    public Transform? frontTrainRadar;
    public AudioSource? generalStationAudio;
    public train_controller? trCtrlScript;

    /// <summary>The ramps may write the ambient light colour.</summary>
    public bool canRendering = true;
    /// <summary>The last step of each frame applies the blended colour and intensity.</summary>
    public bool canSetMainColor;
    /// <summary>The station brightness rises only while the ambient light differs from this.</summary>
    public Color fullColor;
    /// <summary>The colour last blended by the tunnel and turnaround ramps.</summary>
    public Color mainColor = Color.Clear;
    /// <summary>The station grey.</summary>
    public float calculateColor;
    /// <summary>The station sound's volume.</summary>
    public float calculateVolum;
    /// <summary>The turnaround's blend parameter, and the ambient intensity the last step applies.</summary>
    public float colorShine;

    public Transform? oborotFLightOut, oborotSLightIn, oborotSLightOut;
    public Transform? tunnelTurnLightIn, tunnelTurnLightOut;
    public Transform? tunnelStrFirstLightIn, tunnelStrSecondLightIn, tunnelStrFirstLightOut, tunnelStrSecondLightOut;

    public Color a, b, c;
    public float specialFloatStr;
    public float specialFloatTurn;
    /// <summary>The turnaround zones apply; cleared when the turnaround is placed.</summary>
    public bool canOborotAffect = true;

    private RenderSettings render = null!;
    private float v, dt;

    protected override void Start()
    {
        a = Color.Black;
        b = WarmYellow;
        c = Color.White;
        fullColor = Color.White;
        colorShine = 0f;
    }

    protected override void Update()
    {
        render = world.Render;
        var x = frontTrainRadar!.Position.X;
        v = trCtrlScript!.expFloat;
        dt = Time.deltaTime;

        TunnelRamps(x);
        if (canOborotAffect) TurnaroundRamps(x);
        StationBand(x);

        if (canSetMainColor)
        {
            render.ambientLight = mainColor;
            render.ambientIntensity = colorShine;
        }
    }

    private static float X(Transform t) => t.Position.X;

    private static bool Within(float x, Transform from, Transform to) => X(from) <= x && x <= X(to);

    private void TunnelRamps(float x)
    {
        if (Within(x, tunnelStrFirstLightIn!, tunnelStrFirstLightOut!)) Ramp(ref specialFloatStr, TunnelRate, a, c);
        if (Within(x, tunnelStrFirstLightOut!, tunnelStrSecondLightIn!)) Ramp(ref specialFloatStr, -TunnelRate, a, c);
        if (Within(x, tunnelStrSecondLightIn!, tunnelStrSecondLightOut!)) Ramp(ref specialFloatStr, TunnelRate, a, c);
        if (x >= X(tunnelStrSecondLightOut!)) Ramp(ref specialFloatStr, -StraightDimRate, a, c);
        if (Within(x, tunnelTurnLightIn!, tunnelTurnLightOut!)) Ramp(ref specialFloatTurn, TunnelRate, a, b);
        if (x >= X(tunnelTurnLightOut!)) Ramp(ref specialFloatTurn, -TunnelRate, a, b);
    }

    private void TurnaroundRamps(float x)
    {
        // Before the turnaround's first light the warm yellow holds, over whatever the tunnels blended.
        if (x <= X(oborotFLightOut!))
        {
            mainColor = WarmYellow;
            if (canRendering) render.ambientLight = WarmYellow;
        }
        if (Within(x, oborotFLightOut!, oborotSLightIn!)) Ramp(ref colorShine, TurnaroundFirstRate, b, a);
        if (Within(x, oborotSLightIn!, oborotSLightOut!)) Ramp(ref colorShine, -TurnaroundRate, b, a);
        if (x >= X(oborotSLightOut!)) Ramp(ref colorShine, TurnaroundRate, b, a);
    }

    /// <summary>
    /// One ramp step: a rising ramp runs while its parameter is at most 1, a falling one while it is at
    /// least 0, and the parameter is kept unclamped (only the blend is clamped).
    /// </summary>
    private void Ramp(ref float p, float rate, Color from, Color to)
    {
        if (rate > 0f ? p > 1f : p < 0f) return;
        p = p + rate * v * dt;
        mainColor = Color.Lerp(from, to, p);
        if (canRendering) render.ambientLight = mainColor;
    }

    private void StationBand(float x)
    {
        var inX = X(inPoint!);
        var outX = X(outPoint!);
        if (x < inX || x > outX + BandEnd) return;

        canSetMainColor = false;
        var sound = generalStationAudio!;
        if (x < outX + LeavingLength && !sound.isPlaying) sound.Play();

        if (x <= outX)
        {
            if (!render.ambientLight.Approximately(fullColor))
            {
                if (calculateColor <= 1f) calculateColor = calculateColor + StationRate * v * dt;
                if (canRendering) render.ambientLight = Grey(calculateColor);
            }
            if (sound.volume <= StationVolume)
            {
                if (calculateVolum <= StationVolume) calculateVolum = calculateVolum + StationRate * v * dt;
                sound.volume = calculateVolum;
            }
        }
        if (outX <= x && x <= outX + LeavingLength)
        {
            if (calculateColor >= 0f) calculateColor = calculateColor - StationRate * v * dt;
            if (canRendering) render.ambientLight = Grey(calculateColor);
            if (calculateVolum >= 0f) calculateVolum = calculateVolum - StationRate * v * dt;
            sound.volume = calculateVolum;
        }
        if (x >= outX + LeavingLength)
        {
            sound.volume = 0f;
            sound.Stop();
            if (canRendering) mainColor = Color.Black;
            calculateColor = 0f;
            calculateVolum = 0f;
        }
    }

    private static Color Grey(float level) => new(level, level, level, 1f);
}
