using System.Numerics;

namespace DeepShaft.Platform;

/// <summary>Something with a colour that tweens can fade or tint: red, green, blue, alpha in [0, 1].</summary>
public interface IColored
{
    Vector4 color { get; set; }
}
