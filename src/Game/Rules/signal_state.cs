using System.Collections.Concurrent;
using System.Numerics;
using Underway.Engine;

#pragma warning disable IDE1006 // the game's component keeps the names it and its fields are known by

namespace Underway.Game;

/// <summary>
/// The cab signal display: the state of the signal ahead with its distance, and when the train front
/// passes it, the hand-over to the next signal of the list (back to the first after the last).
/// </summary>
public sealed class signal_state : Component
{
    public static readonly Color DisplayGreen = new(0f, 159f / 255f, 41f / 255f, 1f);
    public static readonly Color DisplayRed = new(1f, 0f, 0f, 1f);
    public static readonly Color DisplayBlack = new(0f, 0f, 0f, 1f);

    // Set in the screen content.
    /// <summary>The signals in the order the train meets them.</summary>
    public List<sign_control> controlScripts = new();
    public GameObject? frontRadar;
    public Text? mainText;
    public Image? mainImage;

    // Internal state.
    public int currentSign;
    private TextTranslationHub? translationHub;
    /// <summary>The distance texts of each state text shown so far ("Green", "Red"), in the languages met.</summary>
    private static readonly ConcurrentDictionary<string, NumberLabels> DistanceLabelsByState = new();

    protected override void Start()
    {
        translationHub = GameObject.FindObjectOfType<TextTranslationHub>();
    }

    private static NumberLabels DistanceLabels(string state) =>
        DistanceLabelsByState.TryGetValue(state, out var labels)
            ? labels
            : DistanceLabelsByState.GetOrAdd(state, new NumberLabels(state + " (", " m)"));

    protected override void Update()
    {
        var s = controlScripts[currentSign];
        var front = frontRadar!.transform.Position;
        var signal = s.transform.Position;

        if (front.X <= signal.X)
        {
            var green = s.greenLight!.enabled;
            var state = translationHub!.GetTextById(green ? "@signal_green_txt" : "@signal_red_txt");
            mainImage!.color = green ? DisplayGreen : DisplayRed;
            var metres = ShownNumber.WholeValue(Vector3.Distance(front, signal));
            mainText!.text = DistanceLabels(state).For(metres);
        }
        else if (mainImage!.color != DisplayBlack)
        {
            mainText!.text = translationHub!.GetTextById("@signal_connection");
            mainImage.color = DisplayBlack;
            s.canProcessSignals = false;
            currentSign = (currentSign + 1) % controlScripts.Count;
            controlScripts[currentSign].canProcessSignals = true;
        }
    }
}
