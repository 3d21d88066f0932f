namespace Engine.Physics;

/// <summary>
/// A component mirrored in the Aether world. Reconcile brings the Aether side in line with the component's
/// current state (active flag, hierarchy, settings), so it can run late — after a step that locked the world —
/// and still be right.
/// </summary>
internal interface IWorldMember
{
    bool ReconcileQueued { get; set; }

    void Reconcile();
}
