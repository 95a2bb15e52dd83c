/*
 * Checks the first screen: its two intro layers and the fade of the game's name. Both tests
 * register the real game content in a new world and switch to its first screen, then reach the
 * layers through the intro object's child order. The name is a child of the logo, and its alpha
 * has to follow the logo's.
 */
using Underway.Engine;
using Underway.Game;

namespace Underway.Content.Tests;

public class LogoScreenTests
{
    [Fact]
    public void TheFirstScreenCarriesTheIntroWithBackdropFirstAndLogoSecond()
    {
        using var w = new World();
        GameContent.Register(w);
        w.SwitchNow(GameContent.FirstScreen);
        var holder = GameObject.FindObjectOfType<intro>()!.transform;

        // The index is part of the contract: child 0 is the opaque backdrop and child 1 the logo,
        // which starts fully transparent.
        var back = holder.GetChild(0).gameObject.GetComponent<Image>()!;
        var logo = holder.GetChild(1).gameObject.GetComponent<Image>()!;
        Assert.Equal(1f, back.color.a);
        Assert.Equal(0f, logo.color.a);
        Assert.NotNull(back.sprite);
        Assert.NotNull(logo.sprite);
        Assert.Equal(new Rect(0, 0, UISystem.Width, UISystem.Height), back.rectTransform.WorldRect);
        Assert.Contains(logo.sprite!.Pixels, p => p.a == 1f && p.r > 0.8f && p.g < 0.2f);  // the red ring
        Assert.Contains(logo.sprite.Pixels, p => p.a == 1f && p.b > 0.3f && p.r < 0.1f);   // the blue U
        Assert.Equal(0f, logo.sprite[0, 0].a);                                             // round, not square
        Assert.Equal(CameraClear.SolidColor, GameObject.FindObjectOfType<Camera>()!.clearFlags);
    }

    [Fact]
    public void TheNameFadesWithTheLogo()
    {
        using var w = new World();
        GameContent.Register(w);
        w.SwitchNow(GameContent.FirstScreen);
        var logo = GameObject.FindObjectOfType<intro>()!.transform.GetChild(1).gameObject;
        var name = logo.GetComponentInChildren<Text>()!;
        Assert.Equal("Underway", name.text);
        Assert.Equal(FontStyle.Bold, name.fontStyle);

        var image = logo.GetComponent<Image>()!;
        var seen = new HashSet<float>();
        // Nine seconds cover the whole fade in and out, so the name must be invisible again
        // afterwards.
        for (var n = 0; n < 64 * 9; n++)
        {
            // Read before the step, because the name may lag the logo by one frame.
            var before = image.color.a;
            w.Step(1f / 64f);
            // The order of components in a frame is not fixed: the name shows this frame's alpha or the last one's.
            Assert.True(name.color.a == image.color.a || name.color.a == before, $"frame {n}");
            seen.Add(name.color.a);
        }
        Assert.Equal(0f, name.color.a);
        Assert.Contains(1f, seen);
        // Over a hundred distinct alphas show a gradual fade; a jump from 0 to 1 and back would
        // give two.
        Assert.True(seen.Count > 100);
    }
}
