using Underway.Engine;

namespace Underway.Game;

/// <summary>Switches on the glow of the "R143" cab materials when the train is started.</summary>
public sealed class TrainControlsEmission : Component
{
    public List<Material> emissionMaterials = new();

    public void ActivateEmission()
    {
        foreach (var m in emissionMaterials) m.EnableKeyword("_EMISSION");
    }
}
