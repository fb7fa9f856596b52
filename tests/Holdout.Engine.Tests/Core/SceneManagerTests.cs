/*
 * Checks how scenes are swapped and closed, and what an engine shutdown leaves behind. Scenes are
 * registered as a name, a path and a setup delegate; Open makes one current at once, while
 * LoadScene only asks for a swap that happens when the running frame ends. Tests therefore request
 * a load, run at least one frame, and then read the journal or the host's state. The shutdown
 * tests also look at the settings store and at the engine assembly's references.
 */
using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Navigation;
using Holdout.Engine.Persistence;
using Holdout.Engine.Physics;

namespace Holdout.Engine.Tests.Core;

public class SceneManagerTests
{
    [Fact]
    public void LoadSceneReplacesTheSceneAtTheEndOfTheFrame()
    {
        var journal = new List<string>();
        var host = new FixedStepHost();
        var scenes = host.Runtime.Scenes;
        scenes.Register("First", "scenes/First.scene", s => s.Create("first").Add(new Recorder { Journal = journal }));
        scenes.Register("Second", "scenes/menus/Second.scene", s =>
        {
            s.Create("second").Add(new Probe(_ => { }));
            s.Create("loader").Add(new Recorder { Journal = journal });
        });
        scenes.Open("First");
        // With a physics step as long as a second, the few short frames run here reach none, so no
        // "first.physics" entry can slip into the expected journal.
        host.Runtime.Time.FixedDeltaTime = 1f;
        // This frame uses up the one-time start call, and the Clear after it drops the creation
        // entries as well.
        host.RunFrames(1);
        journal.Clear();

        // The load is requested in the middle of a frame, yet "first.late" must still be written
        // before the old scene is torn down. The new scene is built in that same frame but gets no
        // "loader.start" until the next one.
        host.Scene.Roots[0].Add(new Probe(_ => scenes.LoadScene("Second")));
        host.RunFrames(1);
        Assert.Equal(new[] { "first.frame", "first.late", "first.disabled", "first.destroyed", "loader.created", "loader.enabled" }, journal);
        Assert.Equal("Second", host.Scene.Name);

        Assert.Equal(2, scenes.SceneCount);
        Assert.Equal("scenes/menus/Second.scene", scenes.GetScenePathByIndex(1));
    }

    /// <summary>Makes an object with a collider, an agent and an animation controller while its scene closes.</summary>
    private sealed class LeavesSomethingBehind(bool whenDisabled) : Component
    {
        public SceneObject? Left;

        protected override void OnDisabled()
        {
            if (whenDisabled) Leave();
        }

        protected override void OnDestroyed()
        {
            if (!whenDisabled) Leave();
        }

        /// <summary>
        /// Needs the closing scene to be reachable still from SceneObject, in OnDestroyed as much
        /// as in OnDisabled. The three components cover physics, navigation and animation, which
        /// the test checks separately.
        /// </summary>
        private void Leave()
        {
            var o = SceneObject.Scene!.Create("left behind");
            o.Add(new SphereCollider { Radius = 1f });
            o.Add(new NavAgent());
            o.Add(new AnimationController(new AnimationGraph().State("Idle", new AnimationClip("Idle", 1f, true))));
            Left = o;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WhatIsMadeWhileASceneClosesGoesWithIt(bool whenDisabled)
    {
        var host = new FixedStepHost();
        var scenes = host.Runtime.Scenes;
        LeavesSomethingBehind? leaver = null;
        scenes.Register("Old", "scenes/Old.scene", s => leaver = s.Create("leaver").Add(new LeavesSomethingBehind(whenDisabled)));
        scenes.Register("New", "scenes/New.scene", _ => { });
        scenes.Open("Old");
        host.RunFrames(1);

        scenes.LoadScene("New");
        // The first frame ends with the swap; the second runs the new scene, where a leftover
        // could still raise an error.
        host.RunFrames(2);

        var left = leaver!.Left!;
        Assert.True(left.IsDestroyed);
        Assert.Null(left.Scene);
        // The leftover sphere was never moved from the origin, so this query would find it if its
        // collider were still registered.
        Assert.Empty(host.Runtime.Physics.OverlapSphere(System.Numerics.Vector3.Zero, 5f));
        Assert.Empty(host.Runtime.Navigation.Agents);
        Assert.False(left.Get<AnimationController>().IsActiveAndEnabled);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void AnUnknownSceneNameSaysWhichNameAndWhichExist()
    {
        var host = new FixedStepHost();
        host.Runtime.Scenes.Register("LoadScreen", "scenes/LoadScreen.scene", _ => { });
        host.Runtime.Scenes.Register("Level 0", "scenes/Level 0.scene", _ => { });

        var error = Assert.Throws<ArgumentException>(() => host.Runtime.Scenes.LoadScene("Level 9"));

        Assert.Contains("\"Level 9\"", error.Message);
        // The names come in order of registration; sorting would put "Level 0" first.
        Assert.Contains("\"LoadScreen\", \"Level 0\"", error.Message);
    }
}

public class ShutdownTests
{
    [Fact]
    public void ACleanExitClosesTheSceneAndFlushesTheStore()
    {
        var journal = new List<string>();
        var store = new MemorySettingsStore();
        var host = new FixedStepHost(new GameRuntime(store));
        Scenes.Open(host, s => s.Create("a").Add(new Recorder { Journal = journal }));
        // Drops the entries from opening, so the journal holds only what Shutdown causes.
        journal.Clear();

        host.Runtime.Shutdown();

        Assert.Equal(new[] { "a.disabled", "a.destroyed" }, journal);
        Assert.Equal(1, store.FlushCount);
        Assert.Null(host.Runtime.ActiveScene);
    }

    [Fact]
    public void TheEngineNamesNeitherTheGameNorTheWindowLibrary()
    {
        var references = typeof(GameRuntime).Assembly.GetReferencedAssemblies().Select(a => a.Name ?? "").ToList();
        Assert.DoesNotContain(references, n => n.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(references, n => n.StartsWith("Holdout.", StringComparison.Ordinal));
    }
}
