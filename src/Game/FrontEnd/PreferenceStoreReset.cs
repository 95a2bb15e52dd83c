using Underway.Engine;

#pragma warning disable IDE1006 // the game's component keeps the names it and its fields are known by

namespace Underway.Game;

/// <summary>A developer switch: set it and the next frame deletes every preference, as on a first start.</summary>
public sealed class PreferenceStoreReset : Component
{
    public const string ClearedMessage = "PreferenceStore has been cleared";

    public bool resetPreferenceStore;

    protected override void Update()
    {
        if (!resetPreferenceStore) return;
        world.Services.Prefs.DeleteAll();
        resetPreferenceStore = false;
        world.Services.Log.Info(ClearedMessage);
    }
}
