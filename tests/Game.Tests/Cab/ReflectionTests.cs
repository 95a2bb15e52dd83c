/*
 * Checks when the reflection probe and the mirror ask for a render, depending on the stored
 * settings. ReflectionFixture writes the settings, builds a scene with one probe and one mirror
 * and enters it; the tests then step the world and count RenderRequests. The probe follows an
 * interval of game time, while the mirror asks once per frame.
 */
using Underway.Engine;
using Underway.Game;
using static Underway.Game.Tests.Fixtures;

namespace Underway.Game.Tests.Cab;

public class ReflectionTests
{
    private sealed class ReflectionFixture : IDisposable
    {
        public readonly World World = new();
        public ReflectionProbe Probe = null!;
        public refl_update Refresh = null!;
        public zerkalo Mirror = null!;
        public readonly Cubemap MirrorMap = new(16, "mirror");

        /// <summary>
        /// A null argument leaves the key unwritten, a different case from a stored 0. The values
        /// have to be in place before SwitchNow, since the refresh does not react to a setting
        /// stored later.
        /// </summary>
        public ReflectionFixture(int? reflections, int? glass)
        {
            if (reflections is { } r) World.Services.Prefs.SetInt(PlayerSettings.ReflectionsKey, r);
            if (glass is { } g) World.Services.Prefs.SetInt(PlayerSettings.GlassActiveKey, g);
            World.Register("general", () =>
            {
                var probeObj = new GameObject("reflection_probe");
                Probe = probeObj.AddComponent<ReflectionProbe>();
                Refresh = probeObj.AddComponent<refl_update>();
                Refresh.mainComponent = Probe;
                var mirrorObj = new GameObject("mirror");
                var cam = new GameObject("mirror_camera", mirrorObj.transform).AddComponent<Camera>();
                cam.enabled = false;
                Mirror = mirrorObj.AddComponent<zerkalo>();
                Mirror.main_camera = cam;
                Mirror.c_map = MirrorMap;
            });
            World.SwitchNow("general");
        }

        public void Dispose() => World.Dispose();
    }

    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(2)]
    public void ReflectionsOffSwitchTheRefreshOffForGood(int? setting)
    {
        using var rig = new ReflectionFixture(setting, glass: null);
        rig.World.Step(Dt);
        Assert.False(rig.Refresh.gameObject.activeSelf);
        // Turning the setting on now has no effect: the object is already inactive, and 300
        // frames, more than two intervals of 128, pass without a request.
        rig.World.Services.Prefs.SetInt(PlayerSettings.ReflectionsKey, 1);
        Frames(rig.World, 300);
        Assert.False(rig.Refresh.gameObject.activeSelf);
        Assert.Equal(0, rig.Probe.RenderRequests);
    }

    [Fact]
    public void ProbeIsRenderedOnceEveryTwoSecondsOfGameTime()
    {
        using var rig = new ReflectionFixture(reflections: 1, glass: null);
        var renderFrames = new List<int>();
        for (var frame = 1; frame <= 700; frame++)
        {
            var before = rig.Probe.RenderRequests;
            rig.World.Step(Dt);
            if (rig.Probe.RenderRequests == before) continue;
            Assert.Equal(before + 1, rig.Probe.RenderRequests);
            // The host renders what the frame asked for into the probe's own cube map.
            Assert.Equal(rig.Probe.texture, Assert.Single(rig.World.Render.CubeRenders).Target);
            renderFrames.Add(frame);
        }
        // The start step runs as the screen is entered, at the time 0; 2 s are 128 frames of 1/64 s.
        Assert.Equal(new[] { 128, 256, 384, 512, 640 }, renderFrames);

        rig.World.Time.TimeScale = 0f;
        // The last render was at frame 640 of 700, so 68 more running frames would bring the next.
        // With the time scale at 0, 400 frames go by and the count stays at 5.
        Frames(rig.World, 400);
        Assert.Equal(5, rig.Probe.RenderRequests);
        Assert.Empty(rig.World.Render.CubeRenders);
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 10)]
    public void MirrorRendersOnlyWithGlassActiveSetByHand(int? glass, int renders)
    {
        // Reflections are off to silence the probe, so the single cube render found in the last
        // frame is the mirror's. Ten frames give ten requests with glass at 1.
        using var rig = new ReflectionFixture(reflections: 0, glass);
        Frames(rig.World, 10);
        Assert.Equal(renders, rig.MirrorMap.RenderRequests);
        if (renders > 0) Assert.Equal(rig.MirrorMap, Assert.Single(rig.World.Render.CubeRenders).Target);
    }
}
