/*
 * Builds a fight with one spawner for each shipped zombie kind, lets each release a zombie, and
 * compares what comes out with the kind's data. The first test runs the scene for a second, then
 * checks that authored references are set and that nothing was logged as a warning or error,
 * before going through the kinds one by one. It relies on index order throughout: kind, spawner
 * and released zombie at the same index belong together. The second test looks at a template that
 * has never run, where the order of components and which of them start enabled are what matter.
 */
using System.Numerics;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Physics;
using Holdout.Engine.Ui;
using Holdout.Game.Content.Models;
using Holdout.Game.Content;
using Holdout.Game.Flow;
using Holdout.Game.Framework;
using Holdout.Game.Tests.Content.Models;
using Holdout.Game.Tests.Zombies;
using Holdout.Game.Zombies;

namespace Holdout.Game.Tests.Content;

public sealed class FightBuildTests
{
    [Fact]
    public void The_arena_the_end_screens_and_zombies_of_every_shipped_kind_are_built_with_every_authored_reference_set()
    {
        var kinds = TestScenes.ShippedData.ZombieKinds.Kinds;
        // Spawner i gets kind i and stands 2 * i along from the outpost, so three kinds would
        // stand at 0, 2 and 4. The kind list and the position list must stay equally long and in
        // the same order.
        var f = new ArenaFixture([.. kinds.Select(k => ArenaFixture.Spawner(1, 0f, k))], [.. kinds.Select((_, i) => (Vector3?)ArenaFixture.AtOutpost(2f * i))],
            more: (scene, fixture) =>
            {
                var money = scene.Create("Money", rect: true);
                var label = money.Add(new TextLabel());
                // The end screens need a wallet whose puncher already points at the money label,
                // so the label is made first and handed to both.
                var wallet = scene.Create("Wallet").Add(new Wallet { _puncher = money.Add(new TextPuncher { _textToPunch = label }) });
                EndScreens.Build(scene, wallet, new LevelAwardSettings(20f, 100f), fixture.Player, fixture.Fight.Spawners, [money]);
            });
        f.StartFight();
        // Taken in spawner order, which is what lets the loop below pair zombies[i] with kinds[i].
        var zombies = f.Fight.Spawners.Select(s => f.RunUntilReleased(s, 1)).ToList();
        f.Host.RunSeconds(1f);

        var missing = SceneBuildTests.MissingAuthoredFields(f.Host.Scene.Roots, out var checkedFields);
        Assert.Empty(missing);
        // Guards against an empty pass: if the walk over the scene found few or no fields to
        // check, the list of missing ones would be empty too.
        Assert.True(checkedFields > 100);
        Assert.Empty(f.Host.Errors);
        Assert.DoesNotContain(f.Host.LogSink.Entries, e => e.Level == LogLevel.Warning);

        for (var i = 0; i < kinds.Count; i++)
        {
            var kind = kinds[i];
            var zombie = zombies[i];
            Assert.Equal(kind.Health, f.Fight.Spawners[i].PoolZombieHealth);
            // Current health is compared as well as full health, so a zombie that was hurt or
            // started below full within the first second fails here.
            Assert.Equal((kind.Health, kind.Health), (zombie.Health, zombie.CurrentHealth));
            Assert.Equal(kind.ClimbSpeed, zombie._climb.Speed);
            Assert.Equal(kind.ClimbSpeed, zombie._climbComplete.Speed);
            Assert.Equal(kind.Speed, zombie._moverToOutpost._navMeshAgent.Speed);
            Assert.Equal(kind.DelayHide, zombie.SceneObject.Get<DieState>()._delayHide);
            // Compares names as a sequence, so the bodies must be found in the same order as the
            // bone list, with none missing or extra.
            Assert.Equal(ZombiePrefabs.Bones, zombie._skinnedMeshRenderer.SceneObject.GetAllInChildren<RigidBody>().Select(b => b.Name));
            Assert.All(zombie.SceneObject.GetAllInChildren<RigidBody>(), b => Assert.True(b.IsKinematic));
            Assert.True(zombie.SceneObject.TryGet<CapsuleCollider>(out _), "the root collider must sit on the zombie's own object");
            // The brute wears its own model; standing at rest, every kind's look fills its collider's height.
            var model = kind.Name == "Brute" ? ZombieModel.Brute : ZombieModel.Walker;
            Assert.Same(model.Mesh, zombie._skinnedMeshRenderer.Mesh);
            Assert.Same(model.DeadMaterials, zombie._deadMaterial);
            // The released zombie has already been running, so the model is measured on a fresh
            // template that has not moved from its rest pose.
            var template = ZombiePrefabs.Create(kind, f.Fight.Numbers).Template;
            var (low, high) = MeshExtent.Vertical(template._skinnedMeshRenderer);
            var height = template.SceneObject.Get<CapsuleCollider>().Height;
            Assert.Equal(0f, low, 0.03f);
            // The feet may be off the ground by 0.03 and the head within 5% of the collider's
            // height: for a collider 2 high, the top must lie between 1.9 and 2.1.
            Assert.InRange(high, 0.95f * height, 1.05f * height);
        }
        // A kind missing from the data gives index -1, so the lookup throws instead of comparing
        // the wrong zombies.
        var brute = zombies[kinds.ToList().FindIndex(k => k.Name == "Brute")];
        var walker = zombies[kinds.ToList().FindIndex(k => k.Name == "Walker")];
        Assert.True(brute.Health > walker.Health);
        Assert.True(brute.SceneObject.Get<CapsuleCollider>().Height > walker.SceneObject.Get<CapsuleCollider>().Height);
    }

    [Fact]
    public void A_zombie_template_holds_its_states_before_its_machine_with_only_the_walk_switched_on()
    {
        var template = ZombiePrefabs.Create(ArenaFixture.Walker, new DamageNumbers()).Template;
        var components = template.SceneObject.Components.ToList();
        var states = components.OfType<State>().ToList();
        // The template is itself the machine component, so each state's index must be below the
        // template's own index on the same object.
        Assert.All(states, s => Assert.True(components.IndexOf(s) < components.IndexOf(template)));
        Assert.Equal(new State[] { template._moverToOutpost }, states.Where(s => s.Enabled));
        Assert.Same(template._moverToOutpost, template._startState);
        var live = template._moverToOutpost._transitions;
        // Checks both directions: transitions of the starting walk must be enabled, and
        // transitions belonging to other states must be disabled.
        Assert.All(components.OfType<Transition>(), t => Assert.Equal(live.Contains(t), t.Enabled));
    }
}
