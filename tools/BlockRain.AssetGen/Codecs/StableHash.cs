using System.Text;

namespace BlockRain.AssetGen;

/// <summary>FNV-1a over the UTF-8 bytes of a resource path: stable across runs and machines.</summary>
internal static class StableHash
{
    public static uint Of(string text)
    {
        uint h = 2166136261u;
        foreach (byte b in Encoding.UTF8.GetBytes(text))
        {
            h = (h ^ b) * 16777619u;
        }

        return h;
    }
}
