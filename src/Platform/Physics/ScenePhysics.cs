namespace Rubble.Platform;

/// <summary>How game code reaches physics: <c>SceneObject.Scene.Physics.Raycast(...)</c>. Main thread only.</summary>
public static class ScenePhysics
{
    extension(Scene scene)
    {
        /// <summary>The scene's physics world, made (with the engine's <see cref="PhysicsSystem"/>) on first use.</summary>
        public PhysicsWorld Physics => scene.Engine.RequireSystem<PhysicsSystem>().WorldOf(scene);
    }
}
