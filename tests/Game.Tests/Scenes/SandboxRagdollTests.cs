using Rubble.Game.Gameplay;
using Rubble.Game.Scenes;
using Rubble.Platform;

namespace Rubble.Game.Tests.Scenes;

/// <summary>The sandbox's figure, dropped across its low wall, comes to rest folded over it with its joints held.</summary>
public class SandboxRagdollTests
{
    [Fact]
    public void The_dropped_figure_rests_folded_over_the_wall_with_every_joint_held_and_asleep()
    {
        var host = new HeadlessHost();
        host.Engine.RequireSystem<PhysicsSystem>().Deterministic = true;
        host.Engine.Scenes.Add(new SceneDefinition(SandboxScene.Name, SandboxScene.Build));
        host.Engine.Scenes.LoadScene(SandboxScene.Name);
        host.RunFor(6f);

        var figure = host.Engine.Scenes.Active.FindComponents<RagdollBehaviour>().Single();
        Assert.False(figure.alive);
        var parts = figure.SceneObject.GetComponentsInChildren<Rigidbody>(includeInactive: true).ToDictionary(p => p.SceneObject.Name);
        var joints = figure.SceneObject.GetComponentsInChildren<Joint>(includeInactive: true).ToList();
        Assert.All(joints, j => Assert.True(j.IsHeld));
        Assert.All(joints, j => Assert.InRange(j.Gap, 0f, 0.05f));
        Assert.All(parts.Values, p => Assert.True(p.IsSleeping, $"{p.SceneObject.Name} is awake"));

        // Across the top: the torso lying on it, the head drooping past one face and both shins hanging down the other.
        var wallX = SandboxRagdoll.WallFoot.X;
        var half = SandboxRagdoll.WallSize.X / 2f;
        var top = SandboxRagdoll.WallSize.Y;
        float Side(string part) => parts[part].Transform.Position.X - wallX;
        float Height(string part) => parts[part].Transform.Position.Y;
        Assert.InRange(Side("Torso"), -half - 0.1f, half + 0.1f);
        Assert.InRange(Height("Torso"), top, top + 0.4f);
        Assert.InRange(Side("Head"), half, 1f);
        Assert.InRange(Height("Head"), 0.2f, Height("Torso") - 0.05f);
        foreach (var shin in new[] { "ShinLeft", "ShinRight" })
        {
            Assert.InRange(Side(shin), -1f, -half);
            Assert.InRange(Height(shin), 0.2f, top);
        }
    }
}
