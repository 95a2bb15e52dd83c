/*
 * Steps a single index through six parallel arrays, one slot per train model, and everything shown
 * follows from that index. Start copies the viewpoints and hooks up the arrows; a click moves the
 * index, switches the arrows at the ends and calls change_all, which refreshes the screen and
 * stores the model id in the static Control_angar.currentTrain. Update runs apart from the clicks
 * and only reads the index, so the camera catches up over later frames.
 */
using System.Numerics;
using Underway.Engine;

#pragma warning disable IDE1006 // the game's component keeps the names it and its fields are known by

namespace Underway.Game;

/// <summary>
/// The hangar's carousel of the six train models: the arrows step through them without wrapping,
/// each step shows the entry's name, top speed and pictures, labels the arrows with the neighbours
/// and sets the chosen model; the hangar camera glides to the entry's viewpoint in the depot.
/// </summary>
public sealed class trains_rotator : Component
{
    /// <summary>
    /// Must stay within 0 to 5, because change_all and Update index the arrays with it unchecked.
    /// </summary>
    public int current_index;

    public readonly string[] names_simple = TrainModels.Carousel.Select(m => m.Id).ToArray();
    public readonly string[] names = TrainModels.Carousel.Select(m => m.DisplayName).ToArray();
    public readonly string[] spds = TrainModels.Carousel.Select(m => m.TopSpeedText).ToArray();
    public readonly Vector3[] camera_pos = new Vector3[6];
    public readonly Quaternion[] camera_rot = new Quaternion[6];

    /// <summary>
    /// Picture slots must follow the order of TrainModels.Carousel, since one index picks from them
    /// and from the names.
    /// </summary>
    public Texture2D?[] cab_button_textures = new Texture2D?[6];
    public Texture2D?[] indoor_button_textures = new Texture2D?[6];
    public Texture2D?[] raiting = new Texture2D?[6];

    public Image? cab_image;
    public Image? indoor_img;
    public Image? raiting_img;
    public Text? max_spd;
    public Text? name_train;
    public GameObject? next_btn;
    public GameObject? prev_btn;
    public Text? next_btn_text;
    public Text? prev_btn_text;
    public GameObject? main_camera;
    public AudioSource? mainAudio;
    public AudioClip? checkSound;

    protected override void Start()
    {
        for (var i = 0; i < 6; i++)
        {
            camera_pos[i] = TrainModels.Carousel[i].Viewpoint;
            camera_rot[i] = MathEx.Yaw(TrainModels.Carousel[i].ViewpointYaw);
        }
        next_btn?.GetComponent<Button>()?.onClick.AddListener(next_button_click);
        prev_btn?.GetComponent<Button>()?.onClick.AddListener(prev_button_click);
    }

    public void next_button_click()
    {
        mainAudio?.PlayOneShot(checkSound);
        current_index++;
        // Going from 4 to 5 hides this arrow, so the index has no click to take it to 6; going
        // from 0 to 1 brings the other arrow back.
        if (current_index == 5) next_btn?.SetActive(false);
        if (current_index != 0) prev_btn?.SetActive(true);
        change_all();
    }

    public void prev_button_click()
    {
        mainAudio?.PlayOneShot(checkSound);
        current_index--;
        if (current_index == 0) prev_btn?.SetActive(false);
        if (current_index != 5) next_btn?.SetActive(true);
        change_all();
    }

    public void change_all()
    {
        var i = current_index;
        if (raiting_img != null) raiting_img.sprite = raiting[i];
        if (cab_image != null) cab_image.sprite = cab_button_textures[i];
        if (indoor_img != null) indoor_img.sprite = indoor_button_textures[i];
        if (max_spd != null) max_spd.text = spds[i];
        if (name_train != null) name_train.text = names[i];
        // The last entry has no next neighbour: at 5 this would read slot 6, past the end of the
        // array.
        if (i != 5 && next_btn_text != null) next_btn_text.text = names_simple[i + 1];
        if (i != 0 && prev_btn_text != null) prev_btn_text.text = names_simple[i - 1];
        Control_angar.currentTrain = names_simple[i];
    }

    protected override void Update()
    {
        if (main_camera == null) return;
        var t = main_camera.transform;
        var p = t.Position;
        var target = camera_pos[current_index];
        // The limit is a squared distance, so the glide, turn included, ends within 0.00001 units
        // of the viewpoint.
        if (Vector3.DistanceSquared(p, target) < 1e-10f) return;
        // Each call covers a tenth of the remaining gap: 10 units become 9, then 8.1.
        t.Position = p + (target - p) * 0.1f;
        t.Rotation = Quaternion.Lerp(t.Rotation, camera_rot[current_index], 0.1f);
    }
}
