using Henhouse.Engine.Core;

namespace Henhouse.Engine.Physics;

/// <summary>A transform a constraint follows, and how much it counts.</summary>
public record struct ConstraintSource(Transform? SourceTransform, float Weight);
