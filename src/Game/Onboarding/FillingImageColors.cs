using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;

namespace Henhouse.Game.Onboarding;

/// <summary>A scene's pair of colours for filling images; kept for the scene, nothing reads them.</summary>
public sealed class FillingImageColors : Component
{
    public Color red = Color.FromHex(0xF25C54);
    public Color green = Color.FromHex(0x2EB872);
}
