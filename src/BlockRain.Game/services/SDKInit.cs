using BlockRain.Engine;

namespace BlockRain.Game;

// Placeholder surface; the full ad service lands with its subsystem.
public sealed class SDKInit : Component
{
    public static SDKInit? instance;
    /// <summary>The one event-values map, always empty, sent with every analytics event.</summary>
    public static readonly Dictionary<string, string> dir = new();

    public override void Awake() { instance = this; }

    /// <summary>Sends a named analytics event with the shared empty map.</summary>
    public static void SendEvent(string name) => Services.Current?.Analytics.TrackEvent(name, dir);

    public void ShowRewardVideo() { }
    public void ShowInterstitial() { }
}
