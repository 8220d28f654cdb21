namespace Henhouse.Engine.Navigation;

/// <summary>A walkable rectangle, axis-aligned in x and z, at one floor height, belonging to one area.</summary>
public readonly record struct NavFloor(float MinX, float MinZ, float MaxX, float MaxZ, float Height, int Area);
