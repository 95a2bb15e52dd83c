using Underway.Engine;
using Underway.Game;

namespace Underway.Content;

/// <summary>
/// Binds a label the screen shows to a translation id, so it reads in the player's language. The label keeps
/// the English text it was made with until the binding fills it, and keeps it if the language lacks the id.
/// </summary>
public static class Translated
{
    /// <summary>Binds <paramref name="label"/> to <paramref name="id"/>, given whole with its leading "@".</summary>
    public static Text Bind(this Text label, string id)
    {
        if (id.Length < 2 || id[0] != '@') throw new ArgumentException($"A translation id starts with \"@\": \"{id}\".", nameof(id));
        var binding = label.gameObject.GetComponent<TextProcessingComponent>() ?? label.gameObject.AddComponent<TextProcessingComponent>();
        binding.Id = id[1..];
        return label;
    }

    /// <summary>Binds the caption of a button made by <see cref="Ui.Button"/> (its child 0).</summary>
    public static Button Bind(this Button button, string id)
    {
        Caption(button).Bind(id);
        return button;
    }

    public static Text Caption(Button button) =>
        button.transform.GetChild(0).gameObject.GetComponent<Text>()
        ?? throw new ArgumentException($"The button \"{button.gameObject.name}\" has no caption on its child 0.", nameof(button));
}
