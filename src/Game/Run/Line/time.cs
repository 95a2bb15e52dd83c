using System.Globalization;
using Underway.Engine;

namespace Underway.Game;

/// <summary>
/// The station clock: a 3D text showing the local time of day as HH:MM:SS and a minutes-and-seconds
/// counter. The counter counts whole seconds of game time, at most one a frame, while the clock lies
/// ahead of the train front, and is held at zero while the front is at or past it. The time of day is
/// published as <see cref="currentTime"/> for the information line's pause.
///
/// Content gives: a TextMesh on the same object, <see cref="frontRadar"/>, and a first
/// <see cref="currentTime"/> shown until the first whole second.
/// </summary>
#pragma warning disable CS8981 // the game's own lower-case name
#pragma warning disable IDE1006 // the game's component keeps the names it and its fields are known by
public sealed class time : Component
{
    public int minutes, seconds;
    /// <summary>The last whole second of game time counted.</summary>
    public int timeCapture;
    public Transform? frontRadar;
    /// <summary>The local time of day at the last whole-second update, HH:MM:SS.</summary>
    public string currentTime = "";
    public TextMesh? timeText;
    public string h = "", m = "", s = "";
    public string _m = "", _s = "";

    protected override void Start()
    {
        timeText = GetComponent<TextMesh>();
        timeCapture = (int)Time.time;
    }

    protected override void Update()
    {
        if (frontRadar!.Position.X >= transform.Position.X)
        {
            minutes = 0;
            seconds = 0;
        }

        var whole = (int)Time.time;
        if (whole <= timeCapture) return;
        seconds++;
        timeCapture = whole;
        if (seconds == 60)
        {
            seconds = 0;
            minutes++;
            if (minutes == 60) minutes = 0;
        }
        _m = TwoDigits(minutes);
        _s = TwoDigits(seconds);

        var now = world.Services.Clock.Now;
        h = TwoDigits(now.Hour);
        m = TwoDigits(now.Minute);
        s = TwoDigits(now.Second);
        ShowTime();
    }

    /// <summary>
    /// The clock's texts are made only when what they say changes; the counter texts shown against one
    /// time of day are kept, so a clock whose time of day stands (a test's) makes no text at all.
    /// </summary>
    private void ShowTime()
    {
        if (!ReferenceEquals(h, shownH) || !ReferenceEquals(m, shownM) || !ReferenceEquals(s, shownS))
        {
            currentTime = string.Concat(h, ":", m, ":", s);
            (shownH, shownM, shownS) = (h, m, s);
            shownAt.Clear();
        }
        var counter = minutes * 60 + seconds;
        if (!shownAt.TryGetValue(counter, out var text))
            shownAt[counter] = text = string.Concat(currentTime, " ", _m, ":", _s);
        timeText!.text = text;
    }

    private string? shownH, shownM, shownS;
    private readonly Dictionary<int, string> shownAt = new();

    private static readonly string[] Padded = Enumerable.Range(0, 60)
        .Select(i => i.ToString("00", CultureInfo.InvariantCulture)).ToArray();

    /// <summary>0 to 59 as two digits, without allocating.</summary>
    private static string TwoDigits(int n) => n is >= 0 and < 60 ? Padded[n] : n.ToString("00", CultureInfo.InvariantCulture);
}
