using Underway.Engine;

#pragma warning disable IDE1006 // the game's component keeps the names it and its fields are known by

namespace Underway.Game;

/// <summary>Switches on the glow of the cab desk of a model whose row has a cab glow, when the train is started.</summary>
public sealed class TrainControlsEmission : Component
{
    public List<Material> emissionMaterials = new();

    public void ActivateEmission()
    {
        foreach (var m in emissionMaterials) m.EnableKeyword("_EMISSION");
    }
}
