/*
 * Runs the RotationRepeater and SCchecker components inside a real host. Tests build scene
 * objects, step frames with game.Frame so the components act, and then compare transforms or
 * references. xUnit creates a new instance of the class for each test, so every test gets its own
 * host, which Dispose ends.
 */
using System.Numerics;
using Steelborne.Core;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;

namespace Steelborne.Game.Tests.Core;

public sealed class SharedComponentsTests : IDisposable
{
    private readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void RotationRepeaterFollowsTheTargetWhateverItsParent()
    {
        var target = new SceneObject("Target");
        var parent = new SceneObject("Parent");
        // The parent is turned so that copying the target's rotation into the follower's local
        // rotation would give a wrong world rotation and fail.
        parent.Transform.Rotation = Quat.Euler(10, 70, 0);
        var follower = new SceneObject("Follower", parent);
        follower.Transform.LocalPosition = new Vector3(1, 2, 3);
        follower.AddComponent<RotationRepeater>(r => r.target = target.Transform);
        // The world position before any frame; only the rotation may follow the target.
        var position = follower.Transform.Position;

        for (int i = 1; i <= 5; i++)
        {
            target.Transform.Rotation = Quat.Euler(0, 37 * i, 5 * i);
            game.Frame();
            Assert.True(Quat.Angle(target.Transform.Rotation, follower.Transform.Rotation) < 0.01f);
        }
        Assert.True(Vector3.Distance(position, follower.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void RotationRepeaterWithoutTargetLeavesTheRotation()
    {
        var target = new SceneObject("Target");
        var follower = new SceneObject("Follower");
        var start = Quat.Euler(0, 45, 0);
        follower.Transform.Rotation = start;
        follower.AddComponent<RotationRepeater>(r => r.target = target.Transform);
        Runtime.DestroyImmediate(target);
        // The destroyed target is turned to 90 degrees, yet the follower must keep its 45.
        target.Transform.Rotation = Quat.Euler(0, 90, 0);
        game.Frame(3);
        Assert.True(Quat.Angle(start, follower.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void CheckerShowsTheLiveRegistry()
    {
        var checker = new SceneObject("Checker").AddComponent<SCchecker>();
        game.Frame();
        Assert.Same(CharacterStats.registry, checker.SearchableCharacters);
    }
}
