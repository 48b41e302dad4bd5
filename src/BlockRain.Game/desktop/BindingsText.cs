using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// A text that names the player's controls: written again whenever the bindings change or the player
/// switches between keyboard and pad, never otherwise.
/// </summary>
public abstract class BindingsText : Component
{
    private int _version = -1;
    private bool _pad;

    public override void Update()
    {
        var input = Scene.Input;
        if (input.Bindings.Version == _version && input.PadInUse == _pad) return;
        _version = input.Bindings.Version;
        _pad = input.PadInUse;
        Show(input.Bindings, _pad);
    }

    /// <summary>Writes the text for these bindings; <paramref name="pad"/>: the pad is what the player uses.</summary>
    protected abstract void Show(Bindings bindings, bool pad);
}
