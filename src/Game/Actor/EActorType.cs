/*
 * Tags an actor's kind; a critical hit needs tag and runtime class to agree.
 */
namespace Main;

public enum EActorType
{
    Player = 0,
    Enemy = 1,
    SceneItem = 2,
}
