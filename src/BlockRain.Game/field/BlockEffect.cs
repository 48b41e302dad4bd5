using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// The break effect of a block: on activation it plays its sound, takes the colour of the picture that
/// was hit last from the colour table, and bursts once; the copy removes itself when the burst is over
/// (and its template's pool hands it out again for a later break).
/// </summary>
public sealed class BlockEffect : Component, IRecyclable
{
    private ParticleBurst? main;

    public string BlockName = "";

    public Color color;

    public override void Awake() { main = GetComponent<ParticleBurst>(); }

    public void KeepTemplateState() { }

    public void RestoreTemplateState()
    {
        main = null;
        BlockName = "";
        color = default;
    }

    public override void OnEnable()
    {
        Tool.PlaySound(GetComponent<AudioSource>());
        var manager = EffectManager.instance;
        if (manager != null)
        {
            BlockName = EffectColorCache.Key(manager.currentJellyNumber, manager.BlockName);
            // A key that is missing, or a value that is no colour, keeps the template's colour.
            if (GetBlockColor.BlockColor.TryGetValue(BlockName, out var value)
                && EffectColorCache.TryParse(value, out var parsed))
            {
                color = parsed;
                if (main != null) main.startColor = color;
            }
        }
        if (main == null) return;
        main.removeWhenDone = true;
        main.Play();
    }
}
