/*
 * Invokes onClick when clicked, and answers only while onClick has a listener.
 */
namespace BlockRain.Engine;

public sealed class Button : Selectable
{
    public UIEvent onClick { get; } = new();

    internal override void Click() => onClick.Invoke();

    internal override bool Answers => onClick.ListenerCount + onClick.PersistentCount > 0;
}
