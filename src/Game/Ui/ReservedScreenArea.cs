using Henhouse.Engine.Core;

namespace Henhouse.Game.Ui;

/// <summary>Marks a HUD element whose rectangle world labels and pointers keep out of (see <see cref="ScreenClearance"/>), while it is shown.</summary>
public sealed class ReservedScreenArea : Component
{
}
