using System.Numerics;
using Underway.Engine;

namespace Underway.Game.Tests.Run;

/// <summary>
/// The station light and sound on a line of bare markers: the straight tunnel's stretches at 10-20 and
/// 30-40, the turn tunnel's at 100-110, the turnaround's markers at 200, 210 and 220, the station from
/// 300 to 320. The train stands still (its motion model does not run); the tests set its speed and
/// move the front marker. At 4 units/s and 1/64 s a frame travels 1/16 unit.
/// </summary>
public class StationLightTests : IDisposable
{
    private const float V = 4f;
    private const float In = 300f, Out = 320f;

    private readonly WorldFixture rig;
    private light_and_sound_station light = null!;
    private train_controller train = null!;
    private Transform front = null!;
    private AudioSource sound = null!;

    public StationLightTests()
    {
        rig = new WorldFixture(() =>
        {
            Transform M(string name, float x) => WorldFixture.Marker(name, new Vector3(x, 0f, 0f));
            train = new GameObject("train").AddComponent<train_controller>();
            train.enabled = false;
            front = M("front", 0f);
            sound = new GameObject("station_sound").AddComponent<AudioSource>();
            sound.clip = WorldFixture.Clip("station");
            sound.loop = true;
            sound.volume = 0f;
            light = new GameObject("light").AddComponent<light_and_sound_station>();
            light.enabled = false;
            light.frontTrainRadar = front;
            light.trCtrlScript = train;
            light.generalStationAudio = sound;
            light.tunnelStrFirstLightIn = M("s1in", 10f);
            light.tunnelStrFirstLightOut = M("s1out", 20f);
            light.tunnelStrSecondLightIn = M("s2in", 30f);
            light.tunnelStrSecondLightOut = M("s2out", 40f);
            light.tunnelTurnLightIn = M("tin", 100f);
            light.tunnelTurnLightOut = M("tout", 110f);
            light.oborotFLightOut = M("o1", 200f);
            light.oborotSLightIn = M("o2", 210f);
            light.oborotSLightOut = M("o3", 220f);
            light.inPoint = M("in", In);
            light.outPoint = M("out", Out);
        });
        World.Render.ambientLight = new Color(0.6f, 0.5f, 0.2f, 1f);
        World.Render.ambientIntensity = 0.25f;
        light.enabled = true;
    }

    public void Dispose() => rig.Dispose();

    private World World => rig.World;
    private Color Ambient => World.Render.ambientLight;

    private void At(float x, float v = V)
    {
        front.Position = new Vector3(x, 0f, 0f);
        train.expFloat = v;
        rig.Step();
    }

    private static void Same(Color expected, Color actual) =>
        Assert.True(expected.Approximately(actual), $"expected {expected}, got {actual}");

    private static readonly Color A = Color.Black, B = light_and_sound_station.WarmYellow, C = Color.White;

    public static TheoryData<float, bool, string, float, string> Zones => new()
    {
        // front x, turnaround zones on, parameter, its value after one frame from 0.5, the colour's blend
        { 15f, false, "str", 0.5f + 0.3f * V / 64f, "a-c" },   // step 1
        { 25f, false, "str", 0.5f - 0.3f * V / 64f, "a-c" },   // step 2
        { 35f, false, "str", 0.5f + 0.3f * V / 64f, "a-c" },   // step 3
        { 45f, false, "str", 0.5f - 0.5f * V / 64f, "a-c" },   // step 4
        { 105f, false, "turn", 0.5f + 0.3f * V / 64f, "a-b" }, // step 5 (after step 4's dimming)
        { 115f, false, "turn", 0.5f - 0.3f * V / 64f, "a-b" }, // step 6
        { 205f, true, "shine", 0.5f + 0.1f * V / 64f, "b-a" }, // step 7b
        { 215f, true, "shine", 0.5f - 0.2f * V / 64f, "b-a" }, // step 7c
        { 225f, true, "shine", 0.5f + 0.2f * V / 64f, "b-a" }, // step 7d
    };

    [Theory]
    [MemberData(nameof(Zones))]
    public void EachZoneMovesItsParameterByItsRatePerUnitTravelledAndTheLastRampPaintsTheAmbient(
        float x, bool oborot, string parameter, float expected, string blend)
    {
        light.canOborotAffect = oborot;
        light.specialFloatStr = light.specialFloatTurn = light.colorShine = 0.5f;
        At(x);
        var p = parameter switch { "str" => light.specialFloatStr, "turn" => light.specialFloatTurn, _ => light.colorShine };
        Assert.Equal(expected, p, 6);
        var colour = blend switch { "a-c" => Color.Lerp(A, C, p), "a-b" => Color.Lerp(A, B, p), _ => Color.Lerp(B, A, p) };
        Same(colour, light.mainColor);
        Same(colour, Ambient);
    }

    [Fact]
    public void ARampStopsPastItsEndAndOnlyTheOtherDirectionBringsItBack()
    {
        light.canOborotAffect = false;
        light.specialFloatStr = 0.99f;
        At(15f);
        Assert.True(light.specialFloatStr > 1f);     // stored unclamped ...
        Same(C, light.mainColor);                    // ... the colour is the end colour exactly
        var parked = light.specialFloatStr;
        World.Render.ambientLight = Color.Grey;
        At(15f);
        Assert.Equal(parked, light.specialFloatStr); // the guard holds it, and nothing is written
        Same(Color.Grey, Ambient);
        At(25f);
        Assert.True(light.specialFloatStr < parked);
    }

    [Fact]
    public void OnASharedMarkerBothZonesRunAndTheLaterOneWritesLast()
    {
        light.canOborotAffect = false;
        light.specialFloatStr = 0.5f;
        At(20f);
        Assert.Equal(0.5f, light.specialFloatStr, 6);
        Same(Color.Lerp(A, C, light.specialFloatStr), Ambient);
    }

    [Fact]
    public void BeforeTheTurnaroundsFirstLightTheWarmYellowHoldsUntilTheTurnaroundIsPlaced()
    {
        light.specialFloatStr = 0.5f;
        At(15f);
        Same(B, light.mainColor);
        Same(B, Ambient);
        Assert.Equal(0.5f + 0.3f * V / 64f, light.specialFloatStr, 6);

        light.colorShine = 0.8f;
        light.canOborotAffect = false;
        At(15f);
        Same(Color.Lerp(A, C, light.specialFloatStr), Ambient);
        At(225f);
        Assert.Equal(0.8f, light.colorShine);
    }

    [Fact]
    public void WhileTheTrainStandsNothingMovesButTheFixedRulesStillAct()
    {
        light.specialFloatStr = 0.4f;
        At(15f, v: 0f);  // 7a paints the yellow over the ramp
        Assert.Equal(0.4f, light.specialFloatStr);
        Same(B, Ambient);
        At(In + 5f, v: 0f);
        Assert.True(sound.isPlaying);
        Assert.Equal(0f, light.calculateColor);
        Assert.Equal(0f, sound.volume);
        Same(new Color(0f, 0f, 0f, 1f), Ambient);
    }

    [Fact]
    public void ThroughAStationTheGreyAndTheSoundRiseAtTheStationRateAndFallToSilenceAt35PastTheOutPoint()
    {
        light.canOborotAffect = false;
        var perFrame = V / 64f;
        var x = In;
        for (; x <= Out + 1e-3f; x += perFrame) At(x);
        // 20 units at 0.05 a unit: white (one frame past, unclamped); the sound capped a step above 0.7.
        Assert.InRange(light.calculateColor, 1f - 0.01f, 1f + 0.05f * perFrame + 1e-4f);
        Assert.InRange(sound.volume, 0.7f - 0.05f * perFrame - 1e-4f, 0.7f + 0.05f * perFrame + 1e-4f);
        Assert.True(sound.isPlaying);
        Assert.False(light.canSetMainColor);

        for (; x < Out + 10f; x += perFrame) At(x);
        var cc = light.calculateColor;
        Assert.InRange(cc, 0.49f, 0.51f); // 10 units down at 0.05
        Assert.InRange(sound.volume, 0.19f, 0.21f);
        Same(new Color(cc, cc, cc, 1f), Ambient);
        Assert.Equal(light.calculateVolum, sound.volume);

        At(Out + light_and_sound_station.LeavingLength);
        Assert.False(sound.isPlaying);
        Assert.Equal(0f, sound.volume);
        Assert.Equal(0f, light.calculateColor);
        Assert.Equal(0f, light.calculateVolum);
        Same(Color.Black, light.mainColor);

        At(Out + 40f);
        Assert.False(sound.isPlaying); // no restart between 35 and 45 past
        light.canSetMainColor = true;
        At(Out + 46f);
        Assert.True(light.canSetMainColor); // outside the band
    }

    [Fact]
    public void InsideAStationAWhiteAmbientIsLeftAloneAndALoudSoundNeverRises()
    {
        light.canOborotAffect = false;
        At(In, v: 0f);
        light.specialFloatStr = light.specialFloatTurn = -1f; // no ramp writes
        World.Render.ambientLight = Color.White;
        sound.volume = 0.8f;
        At(In + 5f);
        Assert.Equal(0f, light.calculateColor);
        Same(Color.White, Ambient);
        Assert.Equal(0.8f, sound.volume);
        At(Out + 1f);
        Assert.Equal(0f, sound.volume); // below 0 is silence
        Assert.True(light.calculateVolum < 0f);
    }

    [Fact]
    public void TheViewFlagsDecideWhoWritesTheAmbientAndWhenTheIntensityIsApplied()
    {
        light.canOborotAffect = false;
        // Before the cab view is chosen the intensity is never written.
        At(15f);
        Assert.Equal(0.25f, World.Render.ambientIntensity);

        // The salon view: the ramps go on, the ambient keeps its white.
        light.canRendering = false;
        World.Render.ambientLight = Color.White;
        At(16f);
        Assert.NotEqual(0f, light.specialFloatStr);
        Assert.False(light.mainColor.Approximately(Color.White));
        Same(Color.White, Ambient);

        // The cab view outside a station: the blend and the intensity apply from the next frame.
        light.canRendering = true;
        light.canSetMainColor = true;
        light.colorShine = 0.75f;
        At(17f);
        Same(light.mainColor, Ambient);
        Assert.Equal(0.75f, World.Render.ambientIntensity);

        // Entering a station switches the last step off again.
        At(In);
        Assert.False(light.canSetMainColor);
        World.Render.ambientIntensity = 0.5f;
        At(Out + 50f);
        Assert.Equal(0.5f, World.Render.ambientIntensity);
    }
}
