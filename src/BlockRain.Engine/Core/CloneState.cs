using System.Numerics;

namespace BlockRain.Engine;

/// <summary>What one object of a freshly built clone looked like, so a recycled clone can be put back to it.</summary>
internal sealed class CloneState
{
    public required string Name;
    public required string Tag;
    public required bool ActiveSelf;
    public required bool IsStatic;
    public required Vector3 LocalPosition;
    public required Vector3 LocalScale;
    public required Vector3 EulerAngles;
    public required int ComponentCount;
    public required int ChildCount;
    public required bool[] Enabled;
}
