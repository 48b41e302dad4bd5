using System.Runtime.CompilerServices;

namespace BlockRain.Engine;

/// <summary>A component's place in each of the scene's kind lists (-1: not in it), kept inside the component.</summary>
[InlineArray(ComponentKinds.Count)]
internal struct KindSlots
{
    private int _first;
}
