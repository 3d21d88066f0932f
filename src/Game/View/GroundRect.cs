namespace Main;

/// <summary>A rectangle on the ground, in world x and z: the floor of an arena that the fight camera keeps in view.</summary>
public readonly record struct GroundRect(float MinX, float MinZ, float MaxX, float MaxZ);
