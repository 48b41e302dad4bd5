namespace BlockRain.Engine;

/// <summary>Base of the controls that take clicks.</summary>
public abstract class Selectable : Component
{
    public bool interactable { get; set; } = true;

    /// <summary>A completed click (press and release on the control).</summary>
    internal abstract void Click();

    /// <summary>Whether a click does anything (a panel's body that only keeps clicks from its backdrop does not): the focus skips it.</summary>
    internal virtual bool Answers => true;
}
