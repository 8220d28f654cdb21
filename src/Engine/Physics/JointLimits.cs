namespace Henhouse.Engine.Physics;

/// <summary>The range a hinge may turn through, in degrees from where it started, and how much it bounces back at the ends.</summary>
public readonly record struct JointLimits(float Min, float Max, float Bounciness = 0f);
