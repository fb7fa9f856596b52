/*
 * Checks that a component overriding one of the three contact callbacks is called for that one,
 * and that a handler added to an object already in contact is still heard. Small private
 * components each write a word to a list when called. The tests move a ball in or out of a trigger
 * sphere, or add a component, between frames, and compare the list after each stage.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Physics;

namespace Holdout.Engine.Tests.Physics;

/// <summary>A class is told only of the contact callbacks it overrides, and each one it overrides reaches it,
/// whichever of the three it is and whatever the others on the object override.</summary>
public class TriggerHandlerTests
{
    private sealed class EnterOnly(List<string> log) : Component
    {
        protected internal override void OnTriggerEntered(Collider other) => log.Add("entered");
    }

    private sealed class StayOnly(List<string> log) : Component
    {
        protected internal override void OnTriggerStayed(Collider other) => log.Add("stayed");
    }

    private sealed class ExitOnly(List<string> log) : Component
    {
        protected internal override void OnTriggerExited(Collider other) => log.Add("exited");
    }

    /// <summary>
    /// Each row gives the words expected on the frame of entry, on a second frame inside, and on
    /// the frame after leaving. A stay handler hears the entry frame too, hence "stayed" in both of
    /// its first two arrays.
    /// </summary>
    [Theory]
    [InlineData("enter", new[] { "entered" }, new string[0], new string[0])]
    [InlineData("stay", new[] { "stayed" }, new[] { "stayed" }, new string[0])]
    [InlineData("exit", new string[0], new string[0], new[] { "exited" })]
    public void A_class_overriding_one_contact_callback_hears_that_one(string kind, string[] first, string[] second, string[] apart)
    {
        var log = new List<string>();
        SceneObject ball = null!;
        var host = PhysicsScene.Open(s =>
        {
            var zone = s.Create("Zone");
            zone.Add(new SphereCollider { Radius = 1f, IsTrigger = true });
            // The arms make three unrelated types, so the compiler cannot infer the type argument
            // and it is spelled out.
            zone.Add<Component>(kind switch
            {
                "enter" => new EnterOnly(log),
                "stay" => new StayOnly(log),
                _ => new ExitOnly(log),
            });
            ball = s.AddAt("Ball", new Vector3(50f, 0f, 0f), new SphereCollider { Radius = 0.5f }).SceneObject;
        });
        // Run with the ball 50 away and the log left uncleared: a call made here would show up in
        // the comparison with first.
        host.RunFrames(1);

        ball.Transform.Position = new Vector3(1.4f, 0f, 0f);
        host.RunFrames(1);
        Assert.Equal(first, log);
        log.Clear();
        host.RunFrames(1);
        Assert.Equal(second, log);
        log.Clear();
        ball.Transform.Position = new Vector3(1.6f, 0f, 0f);
        host.RunFrames(1);
        Assert.Equal(apart, log);
        Assert.Empty(host.Errors);
    }

    private sealed class NoContactCallbacks : Component;

    /// <summary>The object was passed by while nothing on it handled contacts; a handler added later is heard.</summary>
    [Fact]
    public void A_contact_handler_added_to_an_object_already_touching_hears_the_contact()
    {
        var log = new List<string>();
        SceneObject zone = null!;
        var host = PhysicsScene.Open(s =>
        {
            zone = s.Create("Zone");
            zone.Add(new SphereCollider { Radius = 1f, IsTrigger = true });
            zone.Add(new NoContactCallbacks());
            s.AddAt("Ball", new Vector3(1.4f, 0f, 0f), new SphereCollider { Radius = 0.5f });
        });
        host.RunFrames(2);
        Assert.Empty(log);

        zone.Add(new StayOnly(log));
        host.RunFrames(2);
        // Distinct collapses repeated stays, so the two frames must give at least one but the
        // number is not fixed.
        Assert.Equal(["stayed"], log.Distinct());
        Assert.Empty(host.Errors);
    }
}
