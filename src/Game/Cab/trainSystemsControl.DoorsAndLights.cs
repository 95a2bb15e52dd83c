/*
 * Handles three button presses of the cab panel. Each looks up the chosen model's row, finds the
 * objects it needs by name under the model's root, plays the click, flips the state and recolours
 * the button's indicator. The lights keep their state in the light component's own enabled flag,
 * the doors in doorsClosed. A model without a row skips the lookup and works on whatever the
 * fields already hold, and an empty light or door field throws. Under simple graphics the head
 * light also changes materials of both tunnel pieces, and a doors press locks the controller
 * before deciding whether to free it.
 */
using Underway.Engine;

#pragma warning disable IDE1006 // the game's component keeps the names it and its fields are known by

namespace Underway.Game;

/// <summary>The cab panel's doors, cab light and head light buttons.</summary>
public partial class trainSystemsControl
{
    /// <summary>The built-in light-mapped diffuse shader the simple-graphics swap puts on the tunnel walls.</summary>
    public const string LightMappedShaderName = "Legacy Shaders/Lightmapped/Diffuse";

    /// <summary>
    /// Material slots of the turn piece that take part in the swap. The order matters:
    /// seconderColors is matched by position in this list, not by slot number. The light map
    /// assignments in headLightFunction spell the same slots out again, so a change here has to be
    /// made there too.
    /// </summary>
    private static readonly int[] TurnSwapSlots = { 0, 1, 2, 4, 8, 9 };

    /// <summary>The chosen model's two door sides, found at each doors press.</summary>
    public Animator? LeftDoorsAnimator, RightDoorsAnimator;

    /// <summary>Switches the chosen model's cab light on or off.</summary>
    private void cabLightFunction()
    {
        var row = TrainModels.Of(currentTrain);
        // Looked up again at each press, so the light belongs to the model chosen now.
        if (row != null) cabLight = ModelPart(row, TrainModel.CabLight).GetComponent<Light>();
        OneShotUnit().PlayOneShot(anyChangeAudio);
        var light = cabLight ?? throw new InvalidOperationException($"No cab light for the model \"{currentTrain}\".");
        if (light.enabled)
        {
            light.enabled = false;
            this.Need(cabLightButtonIndicator).color = PanelColours.PanelGrey;
        }
        else
        {
            light.enabled = true;
            this.Need(cabLightButtonIndicator).color = PanelColours.PanelGreen;
        }
    }

    /// <summary>
    /// Switches the chosen model's head light and its beam on or off. Under simple graphics the tunnel
    /// walls take a light-mapped shader whose light map comes and goes with the head light.
    /// </summary>
    private void headLightFunction()
    {
        var row = TrainModels.Of(currentTrain);
        if (row != null)
        {
            headLight = ModelPart(row, TrainModel.HeadLight).GetComponent<Light>();
            headLightTextureObj = ModelPart(row, TrainModel.HeadLightBeam);
        }
        OneShotUnit().PlayOneShot(anyChangeAudio);
        var light = headLight ?? throw new InvalidOperationException($"No head light for the model \"{currentTrain}\".");
        var simple = PlayerSettings.For(world).SimpleGraphics == true;

        if (light.enabled)
        {
            light.enabled = false;
            this.Need(headLightTextureObj).SetActive(false);
            this.Need(headLightButtonIndicator).color = PanelColours.PanelGrey;
            // Without simple graphics the wall materials are not touched in either direction.
            if (!simple) return;
            var (str, turn) = TunnelMaterials();
            // Only the light maps are taken off; the shader, main texture, colours and the 0.4
            // intensity set when switching on stay as they are.
            for (var i = 0; i < 6; i++) str[i].SetTexture("_LightMap", null);
            foreach (var i in TurnSwapSlots) turn[i].SetTexture("_LightMap", null);
            return;
        }

        light.enabled = true;
        this.Need(headLightTextureObj).SetActive(true);
        this.Need(headLightButtonIndicator).color = PanelColours.PanelGreen;
        if (!simple) return;

        light.intensity = 0.4f;
        var (s, t) = TunnelMaterials();
        var shader = Shader.Find(LightMappedShaderName)
            ?? throw new InvalidOperationException($"Shader \"{LightMappedShaderName}\" not found.");
        for (var i = 0; i < 6; i++) s[i].shader = shader;
        // Straight slot 0 and turn slot 4 take the wall texture besides the light map. The two
        // loops further down give the light map to the remaining five slots of each piece, which
        // keep their own main texture.
        s[0].SetTexture("_LightMap", lightMap);
        s[0].SetTexture("_MainTex", wallTexture);
        foreach (var i in TurnSwapSlots) t[i].shader = shader;
        t[4].SetTexture("_LightMap", lightMap);
        t[4].SetTexture("_MainTex", wallTexture);
        foreach (var i in new[] { 0, 1, 2, 8, 9 }) t[i].SetTexture("_LightMap", lightMap);
        foreach (var i in new[] { 3, 1, 2, 4, 5 }) s[i].SetTexture("_LightMap", lightMap);
        for (var i = 0; i < 6; i++) s[i].color = firsterColors[i];
        // Colour i goes to the slot listed at position i: colour 3 lands on slot 4 and colour 5 on
        // slot 9.
        for (var i = 0; i < 6; i++) t[TurnSwapSlots[i]].color = seconderColors[i];
    }

    /// <summary>
    /// Opens or closes the chosen model's doors. The controller is locked while the doors are open; closing
    /// them frees it again only once the start-up's first fill of the air is complete (until then the fill
    /// frees it).
    /// </summary>
    private void doorsControlFunction()
    {
        var row = TrainModels.Of(currentTrain);
        if (row != null)
        {
            LeftDoorsAnimator = ModelPart(row, row.LeftDoors).GetComponent<Animator>();
            RightDoorsAnimator = ModelPart(row, row.RightDoors).GetComponent<Animator>();
        }
        var down = this.Need(controllerDown);
        // Both directions start by locking the controller and showing the red lock heading; only
        // the closing branch below can undo this.
        down.interactable = false;
        var up = this.Need(controllerUp);
        up.interactable = false;
        var hub = GameObject.FindObjectOfType<TextTranslationHub>()
            ?? throw new InvalidOperationException("No translation service in the screen.");
        var heading = this.Need(controllerHeading);
        heading.text = hub.GetTextById("@controller_lock");
        heading.color = PanelColours.Red;
        var unit = OneShotUnit();
        unit.PlayOneShot(anyChangeAudio);

        var r143Sounds = row?.R143DoorSounds ?? false;
        // doorsClosed still holds the state before this press, so true means the doors are to
        // open.
        if (doorsClosed)
        {
            unit.PlayOneShot(r143Sounds ? r143DoorsOpen : _717dooropen);
            LeftDoors().Play(TrainModel.DoorsOpenState);
            RightDoors().Play(TrainModel.DoorsOpenState);
            this.Need(doorsButtonIndicator).color = PanelColours.PanelGreen;
            var button = this.Need(doorsButton).GetComponent<Button>()
                ?? throw new InvalidOperationException("The doors button object has no button.");
            // Nothing in this method makes the button pressable again, so the closing press
            // depends on other code enabling it.
            button.interactable = false;
            doorsClosed = false;
        }
        else
        {
            unit.PlayOneShot(r143Sounds ? r143DoorsClosed : _717doorsclose);
            LeftDoors().Play(TrainModel.DoorsCloseState);
            RightDoors().Play(TrainModel.DoorsCloseState);
            this.Need(doorsButtonIndicator).color = PanelColours.Red;
            if (AirFilledForTheRun())
            {
                // A button stays locked at its own end of the controller's range: at 0 only up is
                // freed, at 6 only down, and at 3 both. While the first fill is still running this
                // block is skipped, yet the doors count as closed.
                if (controllerValInt != 0) down.interactable = true;
                if (controllerValInt != 6) up.interactable = true;
                heading.color = PanelColours.White;
                heading.text = hub.GetTextById("@controller_text");
            }
            doorsClosed = true;
        }
    }

    /// <summary>The start-up's first fill is complete (true when the screen has no start-up sequence).</summary>
    private static bool AirFilledForTheRun()
    {
        // Inactive objects are included because a start-up sequence that is switched off would
        // otherwise pass for a missing one, and the controller would be freed before the fill is
        // complete.
        var prepare = GameObject.FindObjectOfType<train_prepare>(includeInactive: true);
        return prepare == null || prepare.canManageCompressor;
    }

    /// <summary>
    /// Throws if the row's door object carries no animator, or if there was no row and the field
    /// was still empty.
    /// </summary>
    private Animator LeftDoors() =>
        LeftDoorsAnimator ?? throw new InvalidOperationException($"No left doors for the model \"{currentTrain}\".");

    private Animator RightDoors() =>
        RightDoorsAnimator ?? throw new InvalidOperationException($"No right doors for the model \"{currentTrain}\".");

    private AudioSource OneShotUnit() => this.Need(audioUnit);

    private GameObject ModelPart(TrainModel row, string child)
    {
        var root = GameObject.Find(row.Root)
            ?? throw new InvalidOperationException($"Train model object \"{row.Root}\" not found.");
        // The missing child is reported together with its root, which shows which name in the
        // model's row does not match the screen.
        return root.transform.Find(child)?.gameObject
            ?? throw new InvalidOperationException($"\"{row.Root}\" has no child \"{child}\".");
    }

    /// <summary>
    /// Callers index the straight array up to 5 and the turn array up to 9, so the pieces need at
    /// least 6 and 10 materials.
    /// </summary>
    private (Material[] Straight, Material[] Turn) TunnelMaterials()
    {
        var str = this.Need(tunnelStr).GetComponent<MeshRenderer>()
            ?? throw new InvalidOperationException("The straight tunnel piece has no renderer.");
        var turn = this.Need(tunnelTurn).GetComponent<MeshRenderer>()
            ?? throw new InvalidOperationException("The turn tunnel piece has no renderer.");
        return (str.materials, turn.materials);
    }
}
