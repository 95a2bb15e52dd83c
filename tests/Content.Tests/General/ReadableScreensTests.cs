using System.Text.RegularExpressions;
using Underway.Engine;
using Underway.Game;

namespace Underway.Content.Tests.General;

/// <summary>
/// What the player reads on the driving screen, from the depot to a started train: in the chosen language,
/// and with no panel of the cab lying over another.
/// </summary>
public partial class ReadableScreensTests
{
    // The texts the game keeps in code whatever the language: the model names and ids, the top speeds and
    // limits with their units, the controller's letters and positions, the message icons, metres.
    [GeneratedRegex(@"R143(\(M\))?|81-\d+(\.\d+)?(\(M\))?(/[A-Z]\d+)?|\b(km/h|kph|m)\b|\b[TX][1-3]?\b|\bN\b|C[+-]|^i$")]
    private static partial Regex FixedTexts();

    /// <summary>Every label shown now, with what it reads.</summary>
    private static List<(string Name, string Text)> Shown() =>
        GameObject.FindObjectsOfType<Text>()
            .Where(t => t.isActiveAndEnabled && t.color.a > 0f && t.text.Length > 0)
            .Select(t => (t.gameObject.name, t.text)).ToList();

    [Fact]
    public void WithRussianChosenEveryLabelFromTheDepotToAStartedTrainReadsRussian()
    {
        using var f = new GeneralFixture(standInLaunch: false, language: "ru-RU");
        var hangar = f.Scene.Hangar;
        var seen = new List<(string State, string Name, string Text)>();
        void Look(string state) => seen.AddRange(Shown().Select(s => (state, s.Name, s.Text)));

        f.Step();
        Look("depot");
        f.Tap(hangar.cab_cam!.gameObject);
        Look("cab preview");
        f.Tap(hangar.salon_cam!.gameObject);
        Look("salon preview");
        f.Tap(hangar.salonToAngar!.gameObject);
        f.Tap(hangar.selector_btn!.gameObject);
        f.Step(64);
        Look("line panel");
        hangar.goToLine();
        hangar.mainCamera?.SetActive(false);
        f.Step();
        Look("cab after the launch");
        f.StartUp();
        Look("cab after the start-up");

        Assert.Contains(seen, s => s.State == "line panel" && s.Text == "ВЫБЕРИТЕ ЛИНИЮ");
        Assert.Contains(seen, s => s.State == "cab after the start-up" && s.Text == "ВОЗДУХ");
        var english = seen.Where(s => Regex.IsMatch(FixedTexts().Replace(s.Text, ""), "[A-Za-z]"))
            .Select(s => $"{s.State}: {s.Name} \"{s.Text}\"").Distinct().ToList();
        Assert.True(english.Count == 0, "Still in English: " + string.Join("; ", english));
        Assert.Empty(f.Log.Errors);
    }

    /// <summary>
    /// In the depot, and with the line panel open over it, no control, plate or label lies over another one
    /// that is not its own part; the full-screen orbit area and the panel's backdrop lie under everything.
    /// </summary>
    [Fact]
    public void NoControlOfTheDepotLiesOverAnother()
    {
        using var f = new GeneralFixture(standInLaunch: false);
        var root = f.Scene.HangarUi.transform;
        List<(string Name, Transform T, Rect R)> Shown() =>
            Enumerable.Range(0, 9).Select(i => root.GetChild(i))
                .SelectMany(g => g.gameObject.GetComponentsInChildren<Graphic>())
                .Where(g => g.isActiveAndEnabled && g.gameObject.name is not ("scroll_viewPort" or "line_7" or "angar_7"))
                .Where(g => g is not Text t || t.text.Length > 0)
                .Where(g => g.transform != root.GetChild(7))
                .Select(g => (g.gameObject.name, g.transform, g.rectTransform.WorldRect)).ToList();
        static bool Within(Transform t, Transform ancestor)
        {
            for (var p = t; p != null; p = p.parent) if (p == ancestor) return true;
            return false;
        }
        // Parts of one control: one lies within the other, or both within a plate or button.
        bool OneControl(Transform a, Transform b)
        {
            for (var p = a; p != null && p != root; p = p.parent)
                if ((p == a || p.gameObject.GetComponent<Graphic>() != null) && Within(b, p)) return true;
            return Within(a, b);
        }
        List<string> Overlaps(List<(string Name, Transform T, Rect R)> shown)
        {
            var found = new List<string>();
            for (var i = 0; i < shown.Count; i++)
                for (var k = i + 1; k < shown.Count; k++)
                {
                    var (a, b) = (shown[i], shown[k]);
                    if (OneControl(a.T, b.T)) continue;
                    if (a.R.x < b.R.xMax && b.R.x < a.R.xMax && a.R.y < b.R.yMax && b.R.y < a.R.yMax) found.Add($"{a.Name} and {b.Name}");
                }
            return found;
        }

        f.Step();
        var depot = Overlaps(Shown());
        f.Tap(f.Scene.Hangar.selector_btn!.gameObject);
        f.Step(64);
        var panel = Overlaps(Shown());
        Assert.True(depot.Count == 0, "In the depot: " + string.Join(", ", depot));
        Assert.True(panel.Count == 0, "With the line panel open: " + string.Join(", ", panel));
    }

    [Fact]
    public void NoPanelOfTheStartedCabLiesOverAnother()
    {
        using var f = new GeneralFixture();
        // Everything that can be up at once in a station: the stop window, both message panels, the ad countdown,
        // the announcer with its panel open and the camera setup with its slider open.
        f.Scene.Panel.StopWindow.SetActive(true);
        f.Scene.Display.MessageWithInfo.SetActive(true);
        f.Scene.Display.MessageWithPicture.SetActive(true);
        f.Scene.Display.Display.transform.Find("ad_countdown")!.gameObject.SetActive(true);
        var announcer = f.Scene.Hangar.informatorBtn!;
        announcer.SetActive(true);
        announcer.transform.Find("informator_panel")!.gameObject.SetActive(true);
        f.Scene.Cab.camSetup!.gameObject.SetActive(true);
        f.Scene.Cab.sliderObj!.SetActive(true);
        f.Step();

        var groups = new[] { f.Scene.Panel.Group, f.Scene.Display.Display, f.Scene.Display.MessageWithInfo.transform.parent!.gameObject, announcer };
        var panels = groups.SelectMany(g => g.transform.Children).Select(c => c.gameObject)
            // The information line spans the top edge above everything; the non-stop notice slides in from off screen;
            // the look-around area lies beneath all of it.
            .Where(go => go.activeInHierarchy && go != f.Scene.Display.LineBg && go != f.Scene.Display.NonStopNotice
                && go.name != "look_around_area")
            .Where(go => go.GetComponent<Image>() != null)
            .Select(go => (go.name, Rect: go.GetComponent<RectTransform>()!.WorldRect)).ToList();
        // Where the notice stands once it has slid in.
        panels.Add(("nonstop_shown", f.Scene.Display.NoticeShown.WorldRect));
        Assert.Contains(panels, p => p.name == "stop_window");
        Assert.Contains(panels, p => p.name == "passanger_plate");
        Assert.Contains(panels, p => p.name == "informator_panel");
        Assert.Contains(panels, p => p.name == "camera_slider");
        Assert.Contains(panels, p => p.name == "ad_countdown");

        var overlaps = new List<string>();
        for (var i = 0; i < panels.Count; i++)
        {
            var (name, r) = panels[i];
            Assert.True(r.x >= 0 && r.y >= 0 && r.xMax <= UISystem.Width && r.yMax <= UISystem.Height, $"{name} reaches off the screen: {r}");
            for (var k = i + 1; k < panels.Count; k++)
            {
                var o = panels[k].Rect;
                if (r.x < o.xMax && o.x < r.xMax && r.y < o.yMax && o.y < r.yMax) overlaps.Add($"{name} and {panels[k].name}");
            }
        }
        Assert.True(overlaps.Count == 0, "Overlapping: " + string.Join(", ", overlaps));
    }
}
