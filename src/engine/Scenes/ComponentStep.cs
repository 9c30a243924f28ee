/*
 * Names the component lifecycle steps, from Awake through to OnDestroy.
 */
namespace Tidecharm.Engine.Scenes;

internal enum ComponentStep
{
    Awake,
    OnEnable,
    Start,
    Update,
    LateUpdate,
    OnDisable,
    OnDestroy,
}
