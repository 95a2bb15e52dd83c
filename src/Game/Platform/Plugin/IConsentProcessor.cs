using Underway.Engine;

namespace Underway.Game;

/// <summary>The plug-in's consent form about advertising.</summary>
public interface IConsentProcessor
{
    /// <summary>Puts the consent form up when it is due and returns at once.</summary>
    void ProcessConsent(World activity);

    /// <summary>True once the consent form has finished.</summary>
    bool CMPWindowStatus();

    /// <summary>The consent-policy status: true when the player accepted.</summary>
    bool CMPPolicyStatus();
}
