namespace Engine.Physics;

/// <summary>How a body moves: pushed by contacts (Dynamic), only by its velocity (Kinematic), or never (Static).</summary>
public enum BodyKind
{
    Dynamic,
    Kinematic,
    Static,
}
