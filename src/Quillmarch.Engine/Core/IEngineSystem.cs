namespace Quillmarch.Engine.Core;

/// A service of the engine that takes part in the frame (physics, navigation, animation, ...).
/// Each method is one slot of the frame order; systems run in the order they were installed.
public interface IEngineSystem
{
    /// Step 1: read input.
    void ReadInput() { }

    /// Step 2, once per fixed step, after every FixedUpdate: simulate and report contacts.
    void FixedStep(float fixedDeltaTime) { }

    /// Step 4, before the behaviours' Update (navigation agents move here).
    void BeforeUpdate(float deltaTime) { }

    /// Step 7: clip players and animators advance and fire their events.
    void Animate(float deltaTime) { }

    /// After LateUpdate: effects and sounds follow the final poses.
    void AfterLateUpdate(float deltaTime) { }

    /// Step 9, after destroyed objects are gone and a requested scene is built.
    void EndOfFrame() { }

    /// A new scene has been built.
    void SceneLoaded(string sceneName) { }
}
